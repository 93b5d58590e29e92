using System.Numerics;
using Raylib_cs;
using static Ringfall.Desktop.Rendering.Gl;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Smooths jagged edges of the 3D view: the view is drawn into an offscreen <see cref="SceneTarget"/>, then drawn
/// into the window through a fast approximate anti-aliasing shader that blends only across edges of strong
/// contrast. One full-view pass, cheaper than multisampling under a software renderer, and no copy of the window.
/// Only colours are drawn: what comes after (labels) copies the view's depth from <see cref="Depth"/> under
/// itself, since a shader writing the depth of every pixel costs a software renderer dearly.
/// Where the window has a stencil and shaders can write it, the pass is split in two: a copy that marks edge
/// pixels in the stencil, then the blend behind a stencil test, because a software renderer pays for both sides of
/// a shader's choice on every pixel but skips whole blocks that fail the stencil test before shading.
/// Unsmoothed frames take the same way with a plain copy: under the software renderer a view drawn offscreen and
/// copied costs the drawing thread less than one drawn straight into the window.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private readonly ViewPass smoothing = new(Shaders.FxaaFragment), copy = new(Shaders.CopyFragment);
    private readonly ViewPass mark = new(Shaders.EdgeMarkFragment), blend = new(Shaders.EdgeBlendFragment);
    private readonly SceneTarget target = new();
    /// <summary>
    /// Whether the two-pass smoothing is built here (its mark shader writes the stencil, which not every driver
    /// allows). A window without a stencil would blend every pixel in the second pass: edges look the same, flat
    /// areas get a faint smoothing.
    /// </summary>
    private readonly bool twoPasses;

    public FxaaPass() => twoPasses = mark.Built && blend.Built;

    /// <summary>The view's depth as drawn offscreen; the window gets none of it.</summary>
    public Texture2D Depth => target.Depth;

    /// <summary>The window pixel where the offscreen picture's pixel (0, 0) was drawn by the last <see cref="Apply"/>.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>A shader that draws the offscreen picture by window pixel.</summary>
    private sealed class ViewPass
    {
        public readonly Shader Shader;
        public readonly int Origin, Texel;

        public ViewPass(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(null, fragment);
            Origin = Raylib.GetShaderLocation(Shader, "origin");
            Texel = Raylib.GetShaderLocation(Shader, "texel");
        }

        /// <summary>False when the shader did not build here (raylib then hands out its default one).</summary>
        public bool Built => Shader.Id != Rlgl.GetShaderIdDefault();

        /// <summary>Draws the picture over the whole view through this shader.</summary>
        public void Draw(SceneTarget target, GameViewport viewport, float originY)
        {
            if (Texel >= 0) Raylib.SetShaderValue(Shader, Texel, new Vector2(1f / viewport.Width, 1f / viewport.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, Origin, new Vector2(viewport.X, originY), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(Shader);
            // The shader reads the picture by window pixel; the quad only has to cover the view.
            var color = target.Color;
            Raylib.DrawTexturePro(color, new Rectangle(0, 0, color.Width, -color.Height), new Rectangle(0, 0, viewport.Width, viewport.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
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
    /// <paramref name="windowHeight"/> pixels high, smoothed when <paramref name="smooth"/>, colours only; the
    /// window's view is the target again.
    /// </summary>
    public void Apply(GameViewport viewport, int windowHeight, bool smooth)
    {
        target.End();
        var y = windowHeight - viewport.Y - viewport.Height;
        Origin = new Vector2(viewport.X, y);
        Rlgl.Viewport(viewport.X, y, viewport.Width, viewport.Height);
        Rlgl.Scissor(viewport.X, y, viewport.Width, viewport.Height);
        SceneRenderer.Begin2D(viewport.Width, viewport.Height);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        if (!smooth) copy.Draw(target, viewport, y);
        else if (!twoPasses) smoothing.Draw(target, viewport, y);
        else
        {
            // Every view pixel gets its stencil from the mark pass, so the window's stencil needs no clearing.
            glEnable(StencilTest);
            glStencilMask(0xFF);
            glStencilFunc(Always, 0, 0xFF);
            glStencilOp(Keep, Keep, Replace);
            mark.Draw(target, viewport, y);
            Rlgl.DrawRenderBatchActive();
            glStencilMask(0x00);
            glStencilFunc(Equal, 1, 0xFF);
            glStencilOp(Keep, Keep, Keep);
            blend.Draw(target, viewport, y);
            Rlgl.DrawRenderBatchActive();
            glStencilMask(0xFF);
            glStencilFunc(Always, 0, 0xFF);
            glDisable(StencilTest);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        target.Dispose();
        foreach (var pass in (ReadOnlySpan<ViewPass>)[smoothing, copy, mark, blend])
            if (pass.Built) Raylib.UnloadShader(pass.Shader);
    }
}
