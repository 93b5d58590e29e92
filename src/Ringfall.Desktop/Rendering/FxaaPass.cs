using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Smooths jagged edges of the 3D view: the view is drawn into an offscreen <see cref="SceneTarget"/>, then drawn
/// into the window through a fast approximate anti-aliasing shader that blends only across edges of strong
/// contrast, and that carries the view's depth over so what is drawn after it (labels) still hides behind the
/// scene. One full-view pass, cheaper than multisampling under a software renderer, and no copy of the window.
/// Unsmoothed frames take the same way with a plain copy: under the software renderer a view drawn offscreen and
/// copied costs the drawing thread less than one drawn straight into the window.
/// </summary>
internal sealed partial class FxaaPass : IDisposable
{
    private const string Library = "libGL.so.1";
    private const uint Always = 0x0207, LessOrEqual = 0x0203;

    private readonly ViewPass smoothing = new(Shaders.FxaaFragment), copy = new(Shaders.CopyFragment);
    private readonly int texelLoc;
    private readonly SceneTarget target = new();

    public FxaaPass() => texelLoc = Raylib.GetShaderLocation(smoothing.Shader, "texel");

    /// <summary>A shader that draws the offscreen picture by window pixel, with its depth.</summary>
    private sealed class ViewPass
    {
        public readonly Shader Shader;
        public readonly int Origin, Depth;

        public ViewPass(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(null, fragment);
            Origin = Raylib.GetShaderLocation(Shader, "origin");
            Depth = Raylib.GetShaderLocation(Shader, "depthTexture");
        }
    }

    /// <summary>
    /// Points the drawing that follows into the offscreen picture, with a viewport and scissor of its own size;
    /// false when that cannot be done here, and then nothing is smoothed.
    /// </summary>
    public bool Begin(GameViewport viewport)
    {
        if (!target.Begin(viewport.Width, viewport.Height)) return false;
        Rlgl.Viewport(0, 0, viewport.Width, viewport.Height);
        Rlgl.Scissor(0, 0, viewport.Width, viewport.Height);
        return true;
    }

    /// <summary>
    /// Draws what was drawn since <see cref="Begin"/> into <paramref name="viewport"/> of a window
    /// <paramref name="windowHeight"/> pixels high, smoothed when <paramref name="smooth"/>, depth included; the
    /// window's view is the target again.
    /// </summary>
    public void Apply(GameViewport viewport, int windowHeight, bool smooth)
    {
        target.End();
        var y = windowHeight - viewport.Y - viewport.Height;
        Rlgl.Viewport(viewport.X, y, viewport.Width, viewport.Height);
        Rlgl.Scissor(viewport.X, y, viewport.Width, viewport.Height);
        SceneRenderer.Begin2D(viewport.Width, viewport.Height);
        // The depth test passes everywhere, so the shader's depth replaces the window's.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        glDepthFunc(Always);
        Rlgl.DisableColorBlend();
        var pass = smooth ? smoothing : copy;
        if (smooth) Raylib.SetShaderValue(pass.Shader, texelLoc, new Vector2(1f / viewport.Width, 1f / viewport.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(pass.Shader, pass.Origin, new Vector2(viewport.X, y), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(pass.Shader);
        Raylib.SetShaderValueTexture(pass.Shader, pass.Depth, target.Depth);
        // The shader reads the picture by window pixel; the quad only has to cover the view.
        var color = target.Color;
        Raylib.DrawTexturePro(color, new Rectangle(0, 0, color.Width, -color.Height), new Rectangle(0, 0, viewport.Width, viewport.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        glDepthFunc(LessOrEqual);
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        target.Dispose();
        Raylib.UnloadShader(smoothing.Shader);
        Raylib.UnloadShader(copy.Shader);
    }

    [LibraryImport(Library)] private static partial void glDepthFunc(uint function);
}
