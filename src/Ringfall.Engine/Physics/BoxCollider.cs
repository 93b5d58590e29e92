/*
 * Turns a checked local size, times the scale passed in, into a box shape, built new or resized in
 * place; a size change only marks the collider dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>A box of full <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size along each local axis (not half extents).</summary>
    [ValueRange(0, 100000)]
    public Vector3 Size
    {
        get => size;
        set
        {
            // All three checks run before the assignment, so a negative, NaN or infinite component
            // throws and leaves the old size.
            CheckSize(value.X, nameof(Size));
            CheckSize(value.Y, nameof(Size));
            CheckSize(value.Z, nameof(Size));
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Extent drops the sign and applies the minimum: size 2 at scale -3 gives 6, size 0 gives
    /// 0.0001.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        box.Size = new Vector3(Extent(size.X * scale.X), Extent(size.Y * scale.Y), Extent(size.Z * scale.Z));
        return true;
    }
}
