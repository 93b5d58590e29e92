/*
 * Carries colours as three floats: Hex unpacks red, green and blue bytes from high to low, and
 * Lerp clamps t so gradients never overshoot.
 */
namespace Ringfall.Tools.PictureGen;

/// <summary>A colour with components from 0 to 1.</summary>
public readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb Hex(uint v) => new(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);

    public static Rgb Lerp(Rgb a, Rgb b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    public Rgb Scale(float k) => new(R * k, G * k, B * k);
}
