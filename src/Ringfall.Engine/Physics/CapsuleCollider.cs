using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ringfall.Engine.Physics;

/// <summary>A capsule along the local Y axis; <see cref="AxialCollider.Height"/> includes both caps, and a
/// height below twice the radius makes a sphere.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return new CapsuleShape(r, Extent(ScaledHeight(scale) - 2 * r));
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        var r = ScaledRadius(scale);
        capsule.Radius = r;
        capsule.Length = Extent(ScaledHeight(scale) - 2 * r);
        return true;
    }
}
