using System.Numerics;

namespace Ringfall.Tools.PictureGen;

/// <summary>Surface textures of course objects, drawn in greys so a material's colour tints them.</summary>
public static class Textures
{
    public static readonly (string File, int Size, Action<Canvas> Draw)[] All = [("block.png", 128, Block)];

    /// <summary>
    /// A breakable block's face: a raised panel inside a bevelled rim (lit along the top and left edges, shaded
    /// along the bottom and right) and a jagged crack running across it.
    /// </summary>
    public static void Block(Canvas c)
    {
        c.Fill(p =>
        {
            var edge = MathF.Min(MathF.Min(p.X, p.Y), MathF.Min(1 - p.X, 1 - p.Y));
            if (edge > 0.14f) return new Rgb(0.96f, 0.96f, 0.96f);
            // The bevel: which side of the rim a point is on decides whether it faces the light.
            var lit = p.X < p.Y ? (p.X < 1 - p.Y ? 1.0f : 0.62f) : (p.Y < 1 - p.X ? 0.9f : 0.7f);
            return new Rgb(lit, lit, lit).Scale(0.86f);
        });
        c.Shape(p => -Sdf.Box(p, new Vector2(0.5f), new Vector2(0.36f), 0.02f) - 0.012f, new Rgb(0.7f, 0.7f, 0.7f), 0.6f);
        Vector2[] crack = [new(0.2f, 0.26f), new(0.38f, 0.4f), new(0.46f, 0.36f), new(0.6f, 0.55f), new(0.7f, 0.58f), new(0.82f, 0.78f)];
        for (var i = 0; i + 1 < crack.Length; i++)
        {
            var (a, b) = (crack[i], crack[i + 1]);
            c.Shape(p => Sdf.Segment(p, a, b, 0.015f), new Rgb(0.32f, 0.32f, 0.32f));
        }
        c.Shape(p => Sdf.Segment(p, new Vector2(0.6f, 0.55f), new Vector2(0.56f, 0.72f), 0.011f), new Rgb(0.36f, 0.36f, 0.36f));
    }
}
