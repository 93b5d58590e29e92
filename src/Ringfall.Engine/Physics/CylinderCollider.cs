/*
 * Gives the simulation a cylinder sized from the collider's scaled height and radius, as a new
 * shape or by resizing one in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfall.Engine.Physics;

/// <summary>A cylinder along the local Y axis.</summary>
public sealed class CylinderCollider : AxialCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Extent(ScaledHeight(scale)), ScaledRadius(scale));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        // False tells BuildShape to create a new shape instead.
        if (shape is not CylinderShape cylinder) return false;
        cylinder.Height = Extent(ScaledHeight(scale));
        cylinder.Radius = ScaledRadius(scale);
        return true;
    }
}
