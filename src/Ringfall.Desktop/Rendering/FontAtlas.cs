using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The game's one font, rasterised once into a glyph atlas with every character the game shows,
/// so world labels and UI text are drawn from a single texture.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Printable ASCII plus the symbols portal labels and screens use.</summary>
    public const string ExtraCharacters = "×÷−…%←→";

    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly int fallback;

    public unsafe FontAtlas(string ttfPath, int pixelSize = 64)
    {
        PixelSize = pixelSize;
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var ch in ExtraCharacters) codepoints.Add(ch);
        var array = codepoints.ToArray();
        Font = Raylib.LoadFontEx(ttfPath, pixelSize, array, array.Length);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        for (var i = 0; i < Font.GlyphCount; i++) glyphIndex[Font.Glyphs[i].Value] = i;
        fallback = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font { get; }
    public int PixelSize { get; }

    /// <summary>Index of a character's glyph in the atlas; '?' for a character the atlas lacks.</summary>
    public int GlyphIndex(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallback;

    public void Dispose() => Raylib.UnloadFont(Font);
}
