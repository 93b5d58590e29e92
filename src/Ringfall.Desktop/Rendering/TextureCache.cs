using Raylib_cs;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// GPU textures by picture (decoded in the engine) or by content path (loaded from the content folder once).
/// A path that cannot be loaded is reported once and drawn untextured.
/// </summary>
internal sealed class TextureCache(string contentRoot) : IDisposable
{
    private readonly Dictionary<object, Texture2D> textures = [];
    private readonly HashSet<string> failed = [];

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

    private Texture2D FromPath(string path)
    {
        var full = Path.Combine(contentRoot, path);
        if (!File.Exists(full))
        {
            if (failed.Add(path)) Log.Error($"texture '{path}': no such file in {contentRoot}; drawn untextured");
            return White;
        }
        var texture = Raylib.LoadTexture(full);
        if (texture.Id == 0)
        {
            if (failed.Add(path)) Log.Error($"texture '{path}': not a picture Raylib can read; drawn untextured");
            return White;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        var white = Rlgl.GetTextureIdDefault();
        foreach (var t in textures.Values)
            if (t.Id != white && t.Id != 0) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
