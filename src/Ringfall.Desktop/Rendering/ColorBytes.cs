namespace Ringfall.Desktop.Rendering;

/// <summary>Engine colours (0 to 1 floats) as Raylib's bytes.</summary>
internal static class ColorBytes
{
    public static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
}
