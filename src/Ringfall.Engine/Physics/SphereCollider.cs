/*
 * Supplies a sphere shape to the physics code, sized from a local radius and the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    [ValueRange(0, 100000)]
    public float Radius
    {
        get => radius;
        set { CheckSize(value, nameof(Radius)); radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) passes 1.5 to Extent.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Extent(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z)));

    /// <summary>
    /// False means the shape is no sphere and was left untouched.
    /// </summary>
    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = Extent(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
        return true;
    }
}
