using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The game's font rasterised and packed into an atlas image in memory: work that needs no window, so it can run
/// on another thread while the window opens. <see cref="FontAtlas"/> then uploads it and owns what it holds.
/// </summary>
public sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The space kept around each glyph in the atlas, as Raylib's own font loading keeps.</summary>
    public const int Padding = 4;

    private FontRaster(string path, int pixelSize)
    {
        Path = path;
        PixelSize = pixelSize;
    }

    public string Path { get; }
    public int PixelSize { get; }
    internal int[] Codepoints { get; private set; } = [];
    internal GlyphInfo* Glyphs { get; private set; }
    internal Rectangle* Recs { get; private set; }
    internal Image Atlas { get; private set; }

    /// <summary>True when the glyphs were made; otherwise the atlas falls back to loading the path as Raylib does.</summary>
    public bool Ready => Glyphs != null;

    /// <summary>Rasterises every codepoint the game shows from the font at <paramref name="path"/> (any thread).</summary>
    public static FontRaster Load(string path, int pixelSize, int[] codepoints)
    {
        var raster = new FontRaster(path, pixelSize) { Codepoints = codepoints };
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return raster;
        }
        if (bytes.Length == 0) return raster;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return raster;
            Rectangle* recs = null;
            raster.Atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
            raster.Glyphs = glyphs;
            raster.Recs = recs;
        }
        return raster;
    }

    /// <summary>The rasterised glyphs' places as plain numbers (empty when none were made).</summary>
    internal GlyphTable Table() => GlyphTable.Of(Glyphs, Recs, Codepoints.Length, PixelSize, Padding, Atlas.Width, Atlas.Height);

    /// <summary>Hands the glyphs and their rectangles over to a font; the atlas image is freed once uploaded.</summary>
    internal void Take(out GlyphInfo* glyphs, out Rectangle* recs)
    {
        glyphs = Glyphs;
        recs = Recs;
        Glyphs = null;
        Recs = null;
    }

    public void Dispose()
    {
        if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
        Atlas = default;
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Codepoints.Length);
        if (Recs != null) Raylib.MemFree(Recs);
        Glyphs = null;
        Recs = null;
    }
}
