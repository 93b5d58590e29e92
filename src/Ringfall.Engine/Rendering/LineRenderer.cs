using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, drawn as a flat band <see cref="Width"/> world units wide
/// that turns to face the camera, in one <see cref="Color"/>. Points are world positions, or positions in the
/// object's own space when <see cref="UseWorldSpace"/> is false. Fewer than two points draw nothing.
/// </summary>
public class LineRenderer : RenderComponent
{
    private Vector3[] points = new Vector3[4];
    private int count;
    private float width = 0.1f;
    private int layer;

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line has 0 or more points.");
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            // Points beyond the old count start at the origin, whatever an earlier, longer line left there.
            for (var i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    /// <summary>Width of the band in world units, 0 or more.</summary>
    public float Width
    {
        get => width;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line's width is a finite number, 0 or more.");
            width = value;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Points are world positions (true) or positions in the object's own space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>Render layer 0 to 31; a camera draws the layers in its culling mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A render layer is 0 to 31.");
            layer = value;
        }
    }

    /// <summary>The points as given (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => new(points, 0, count);

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        points[index] = position;
    }

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Appends one point at the end.</summary>
    public void AddPosition(Vector3 position)
    {
        PositionCount = count + 1;
        points[count - 1] = position;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {count} points.");
    }
}
