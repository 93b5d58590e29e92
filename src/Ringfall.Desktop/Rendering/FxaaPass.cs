using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Smooths jagged edges of the 3D view after it is drawn: the view is copied into a texture and drawn back through
/// a fast approximate anti-aliasing shader that blends only across edges of strong contrast. One full-view pass,
/// cheaper than multisampling under a software renderer, and the depth and stencil buffers are left alone.
/// </summary>
internal sealed partial class FxaaPass : IDisposable
{
    private const uint Texture2D = 0x0DE1;
    private const string Library = "libGL.so.1";

    private readonly Shader shader;
    private readonly int texelLoc, originLoc;
    private Raylib_cs.Texture2D copy;
    private bool broken;

    public FxaaPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, Shaders.FxaaFragment);
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        originLoc = Raylib.GetShaderLocation(shader, "origin");
    }

    /// <summary>Applies the pass to <paramref name="viewport"/> of a window <paramref name="windowHeight"/> pixels high.</summary>
    public void Apply(GameViewport viewport, int windowHeight)
    {
        if (broken || viewport.Width <= 0 || viewport.Height <= 0) return;
        if (copy.Width != viewport.Width || copy.Height != viewport.Height)
        {
            if (copy.Id != 0) Raylib.UnloadTexture(copy);
            var image = Raylib.GenImageColor(viewport.Width, viewport.Height, Raylib_cs.Color.Black);
            copy = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(copy, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        try
        {
            glBindTexture(Texture2D, copy.Id);
            glCopyTexSubImage2D(Texture2D, 0, 0, 0, viewport.X, windowHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
            glBindTexture(Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Engine.Logging.Log.Warning($"edge smoothing is off: {Library} could not be used ({e.Message})");
            broken = true;
            return;
        }
        SceneRenderer.Begin2D(viewport.Width, viewport.Height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.SetShaderValue(shader, texelLoc, new Vector2(1f / viewport.Width, 1f / viewport.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, originLoc, new Vector2(viewport.X, windowHeight - viewport.Y - viewport.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // The shader reads the copy by window pixel; the quad only has to cover the view.
        Raylib.DrawTexturePro(copy, new Rectangle(0, 0, copy.Width, -copy.Height), new Rectangle(0, 0, viewport.Width, viewport.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (copy.Id != 0) Raylib.UnloadTexture(copy);
        Raylib.UnloadShader(shader);
    }

    [LibraryImport(Library)] private static partial void glBindTexture(uint target, uint texture);
    [LibraryImport(Library)] private static partial void glCopyTexSubImage2D(uint target, int level, int xoffset, int yoffset, int x, int y, int width, int height);
}
