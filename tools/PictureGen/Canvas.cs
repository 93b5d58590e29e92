using System.Numerics;

namespace Ringfall.Tools.PictureGen;

/// <summary>A square RGB picture drawn with anti-aliased shapes; coordinates run 0..1, y down.</summary>
public sealed class Canvas(int size)
{
    private readonly Rgb[] pixels = new Rgb[size * size];

    public int Size { get; } = size;

    /// <summary>Paints every pixel with a colour computed from its position.</summary>
    public void Fill(Func<Vector2, Rgb> paint)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = paint(Centre(x, y));
    }

    /// <summary>Blends a shape given by its signed distance, painted flat.</summary>
    public void Shape(Func<Vector2, float> distance, Rgb colour, float opacity = 1) => Shape(distance, _ => colour, opacity);

    /// <summary>Blends a shape given by its signed distance, painted by position.</summary>
    public void Shape(Func<Vector2, float> distance, Func<Vector2, Rgb> paint, float opacity = 1)
    {
        var px = 1f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = Centre(x, y);
                var cover = Math.Clamp(0.5f - distance(p) / px, 0, 1) * opacity;
                if (cover <= 0) continue;
                ref var dst = ref pixels[y * Size + x];
                dst = Rgb.Lerp(dst, paint(p), cover);
            }
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    private Vector2 Centre(int x, int y) => new((x + 0.5f) / Size, (y + 0.5f) / Size);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
}
