using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>A collider round about its local Y axis, sized by a radius and a height (capsules and cylinders).</summary>
public abstract class AxialCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    [ValueRange(0, 100000)]
    public float Radius
    {
        get => radius;
        set { CheckSize(value, nameof(Radius)); radius = value; ShapeChanged(); }
    }

    /// <summary>Full height along the local Y axis.</summary>
    [ValueRange(0, 100000)]
    public float Height
    {
        get => height;
        set { CheckSize(value, nameof(Height)); height = value; ShapeChanged(); }
    }

    /// <summary>The radius under <paramref name="scale"/>: the wider of the X and Z scales counts.</summary>
    private protected float ScaledRadius(System.Numerics.Vector3 scale) => Extent(radius * MaxAbs(scale.X, scale.Z));

    /// <summary>The height under <paramref name="scale"/>, unsigned.</summary>
    private protected float ScaledHeight(System.Numerics.Vector3 scale) => MathF.Abs(height * scale.Y);
}
