using System.Numerics;
using Jitter2.Collision.Shapes;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>A cylinder along the local Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    [ValueRange(0, 100000)]
    public float Radius
    {
        get => radius;
        set { CheckSize(value, nameof(Radius)); radius = value; ShapeChanged(); }
    }

    [ValueRange(0, 100000)]
    public float Height
    {
        get => height;
        set { CheckSize(value, nameof(Height)); height = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Extent(height * scale.Y), Extent(radius * MaxAbs(scale.X, scale.Z)));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CylinderShape cylinder) return false;
        cylinder.Height = Extent(height * scale.Y);
        cylinder.Radius = Extent(radius * MaxAbs(scale.X, scale.Z));
        return true;
    }
}
