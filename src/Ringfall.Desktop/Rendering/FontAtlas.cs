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

    public FontAtlas(string ttfPath, int pixelSize = 64) : this(Rasterize(ttfPath, pixelSize))
    {
    }

    /// <summary>Uploads a rasterised font (on the window's thread) and takes over what it holds.</summary>
    public unsafe FontAtlas(FontRaster raster)
    {
        using (raster)
        {
            PixelSize = raster.PixelSize;
            if (raster.Ready)
            {
                var texture = Raylib.LoadTextureFromImage(raster.Atlas);
                raster.Take(out var glyphs, out var recs);
                Font = new Font
                {
                    BaseSize = raster.PixelSize, GlyphCount = raster.Codepoints.Length, GlyphPadding = FontRaster.Padding,
                    Texture = texture, Recs = recs, Glyphs = glyphs,
                };
            }
            // A missing or unreadable file: Raylib's loader says so and gives its built-in font.
            else Font = Raylib.LoadFontEx(raster.Path, raster.PixelSize, raster.Codepoints, raster.Codepoints.Length);
        }
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        Glyphs = GlyphTable.Of(Font.Glyphs, Font.Recs, Font.GlyphCount, Font.BaseSize, Font.GlyphPadding, Font.Texture.Width, Font.Texture.Height);
    }

    /// <summary>Rasterises the game's characters from the font at <paramref name="ttfPath"/>; needs no window, any thread.</summary>
    public static FontRaster Rasterize(string ttfPath, int pixelSize = 64)
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var ch in ExtraCharacters) codepoints.Add(ch);
        return FontRaster.Load(ttfPath, pixelSize, [.. codepoints]);
    }

    public Font Font { get; }
    public int PixelSize { get; }

    /// <summary>The glyphs' places in the atlas and on a line, for laying out world labels.</summary>
    internal GlyphTable Glyphs { get; }

    public void Dispose() => Raylib.UnloadFont(Font);
}
