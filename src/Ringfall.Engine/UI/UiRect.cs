using System.Numerics;

namespace Ringfall.Engine.UI;

/// <summary>An axis-aligned rectangle with y growing downwards: (X, Y) is its top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>True when the point lies inside; the left and top edges are inside, the right and bottom edges outside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>This rectangle with position and size multiplied by <paramref name="factor"/>.</summary>
    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>Where a point of this rectangle lies, as 0..1 of its width and height (unclamped).</summary>
    public Vector2 Normalize(Vector2 p) => new(
        Width == 0 ? 0 : (p.X - X) / Width,
        Height == 0 ? 0 : (p.Y - Y) / Height);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
