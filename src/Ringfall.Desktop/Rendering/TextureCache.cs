using Raylib_cs;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The GPU textures of the 3D scene and the UI: by picture, or by content path (decoded once through the
/// asset store, which reports a missing or broken file). What cannot be loaded is drawn untextured.
/// </summary>
public sealed class TextureCache(AssetStore assets) : IDisposable
{
    private readonly Dictionary<object, Texture2D> textures = [];

    /// <summary>Raylib's 1×1 white texture, for untextured drawing.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The texture for a picture or a content path; white for null or a failed load.</summary>
    public Texture2D Get(object? key)
    {
        if (key == null) return White;
        if (textures.TryGetValue(key, out var t)) return t;
        t = key switch
        {
            Picture p => FromPicture(p),
            string path => FromPath(path),
            _ => White,
        };
        textures[key] = t;
        return t;
    }

    /// <summary>The texture for a picture or a content path, or null when there is none to draw with.</summary>
    public Texture2D? Find(object? key)
    {
        var t = Get(key);
        return t.Id == Rlgl.GetTextureIdDefault() ? null : t;
    }

    public static unsafe Texture2D FromPicture(Picture p)
    {
        if (p.Width <= 0 || p.Height <= 0 || p.Rgba.Length < p.Width * p.Height * 4)
        {
            Log.Error($"picture '{p.Path}': {p.Width}×{p.Height} with {p.Rgba.Length} bytes is not RGBA; drawn untextured");
            return White;
        }
        fixed (byte* data = p.Rgba)
        {
            var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private Texture2D FromPath(string path) => assets.LoadPicture(path) is { } picture ? FromPicture(picture) : White;

    public void Dispose()
    {
        var white = Rlgl.GetTextureIdDefault();
        foreach (var t in textures.Values)
            if (t.Id != white && t.Id != 0) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
