using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The game's one font, rasterised once into a glyph atlas with every character the game shows,
/// so world labels and UI text are drawn from a single texture.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Printable ASCII plus the symbols portal labels and screens use.</summary>
    public const string ExtraCharacters = "×÷−…%";

    public FontAtlas(string ttfPath, int pixelSize = 64)
    {
        PixelSize = pixelSize;
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var ch in ExtraCharacters) codepoints.Add(ch);
        var array = codepoints.ToArray();
        Font = Raylib.LoadFontEx(ttfPath, pixelSize, array, array.Length);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    public int PixelSize { get; }

    public void Dispose() => Raylib.UnloadFont(Font);
}
