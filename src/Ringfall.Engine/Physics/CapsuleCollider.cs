using System.Numerics;
using Jitter2.Collision.Shapes;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    [ValueRange(0, 100000)]
    public float Radius
    {
        get => radius;
        set { CheckSize(value, nameof(Radius)); radius = value; ShapeChanged(); }
    }

    /// <summary>Full height from cap to cap; a height below twice the radius makes a sphere.</summary>
    [ValueRange(0, 100000)]
    public float Height
    {
        get => height;
        set { CheckSize(value, nameof(Height)); height = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var r = Extent(radius * MaxAbs(scale.X, scale.Z));
        var h = MathF.Abs(height * scale.Y);
        return new CapsuleShape(r, Extent(h - 2 * r));
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        var r = Extent(radius * MaxAbs(scale.X, scale.Z));
        capsule.Radius = r;
        capsule.Length = Extent(MathF.Abs(height * scale.Y) - 2 * r);
        return true;
    }
}
