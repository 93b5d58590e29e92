using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Assets;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Camera = Ringfall.Engine.Rendering.Camera;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Draws what a world's <see cref="RenderRegistry"/> lists into the game view, once per frame, for every
/// enabled camera in depth order: opaque meshes, transparent meshes back to front, lines, sprites with their
/// masks, particles, then world labels. Each pass owns its own GPU state; this class only sets up the view.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly CameraOrder cameras = new();
    private readonly MeshPass meshPass;
    private readonly SpritePass spritePass;
    private readonly ParticlePass particlePass;
    private readonly LabelPass labelPass;
    private readonly FxaaPass fxaa = new();
    private long frame;
    private RenderStats stats;

    /// <summary>The textures this renderer and the UI draw with.</summary>
    public TextureCache Textures { get; }

    public SceneRenderer(FontAtlas font, AssetStore assets)
    {
        Textures = new TextureCache(assets);
        meshPass = new MeshPass(meshes, Textures);
        spritePass = new SpritePass(Textures);
        particlePass = new ParticlePass();
        labelPass = new LabelPass(font);
    }

    /// <summary>Whether the 3D view's edges are smoothed (a post-process pass before the UI).</summary>
    public bool Smoothing { get; set; } = true;

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Draws <paramref name="world"/> into <paramref name="viewport"/> of a window <paramref name="windowHeight"/> pixels high.</summary>
    public void Render(World world, GameViewport viewport, int windowHeight)
    {
        frame++;
        stats = default;
        var registry = RenderRegistry.For(world);
        var cameraCount = cameras.Sort(registry.Cameras.AsSpan());

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, windowHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, windowHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        if (cameraCount == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        // Views are drawn offscreen first (cheaper for the software renderer); the pass then draws them into the
        // window, smoothed or not. Without an offscreen picture they are drawn straight in, unsmoothed.
        var offscreen = cameraCount > 0 && fxaa.Begin(viewport);
        // With one camera (every level) its labels are drawn after the pass, so text stays crisp.
        var labelsLast = offscreen && cameraCount == 1;
        for (var i = 0; i < cameraCount; i++) DrawCamera(registry, cameras[i], viewport, i == 0, !labelsLast);
        if (offscreen) fxaa.Apply(viewport, windowHeight, Smoothing);
        if (labelsLast) DrawLabelsAgain(registry);

        // Back to a 2D pixel space of the game view for the UI.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Begin2D(viewport.Width, viewport.Height);
        meshes.Trim(frame);
        Stats = stats;
    }

    /// <summary>Sets a top-left-origin pixel space of <paramref name="width"/> × <paramref name="height"/> for 2D drawing.</summary>
    public static void Begin2D(int width, int height)
    {
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private void DrawCamera(RenderRegistry registry, Camera camera, GameViewport viewport, bool first, bool labels)
    {
        var aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        var cameraView = camera.View;
        var view = ViewBasis.Of(cameraView, camera.Orthographic);

        Rlgl.DrawRenderBatchActive();
        if (camera.Clear == CameraClear.SolidColor || first)
        {
            var c = camera.Clear == CameraClear.SolidColor ? camera.ClearColor : Engine.Rendering.Color.Black;
            Rlgl.ClearColor(ColorBytes.B(c.R), ColorBytes.B(c.G), ColorBytes.B(c.B), 255);
            Rlgl.ClearScreenBuffers();
            if (camera.Clear == CameraClear.SolidColor && camera.ClearGradient > 0) DrawBackdrop(c, camera.ClearGradient, viewport);
        }
        if (GlStencil.Available) GlStencil.ClearDepth();

        var near = MathF.Max(0.001f, camera.NearClip);
        var far = MathF.Max(near * 2, camera.FarClip);
        var projection = camera.Orthographic
            ? Matrix4x4.CreateOrthographic(camera.OrthographicSize * 2 * aspect, camera.OrthographicSize * 2, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cameraView.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, near, far);
        // The engine is left-handed (+Z forward); OpenGL looks down −Z, so mirror Z. That flips the winding too.
        var modelView = cameraView.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(modelView));
        lastProjection = projection;
        lastModelView = modelView;
        lastView = view;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        var frustum = new ViewFrustum(modelView * projection);
        var scale = ViewScale.Of(view.Position, camera.Orthographic, cameraView.FieldOfView, camera.OrthographicSize, viewport.Height);
        // Parts that only follow others for the eye are fitted now, for what this camera sees.
        registry.FitForDraw(frustum, scale);
        meshPass.SetLighting(registry);
        meshPass.Draw(registry, camera.CullingMask, view, frustum, scale, modelView * projection, frame, ref stats);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        LinePass.Draw(registry, camera.CullingMask, view, ref stats);
        spritePass.Draw(registry, view, ref stats);
        particlePass.DrawShadows(registry, ref stats);
        particlePass.Draw(registry, view, ref stats);
        if (labels) labelPass.Draw(registry, view, ref stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private Matrix4x4 lastProjection, lastModelView;
    private ViewBasis lastView;

    /// <summary>The last camera's labels, in its view again, over the smoothed picture and against its depth.</summary>
    private void DrawLabelsAgain(RenderRegistry registry)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lastProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lastModelView));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        labelPass.Draw(registry, lastView, ref stats, fxaa.Depth, fxaa.Origin);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The clear colour as a sky: lighter at the top, deeper at the bottom, the same hue.</summary>
    private static void DrawBackdrop(Engine.Rendering.Color c, float amount, GameViewport viewport)
    {
        Begin2D(viewport.Width, viewport.Height);
        Rlgl.DisableDepthTest();
        var top = Engine.Rendering.Color.Lerp(c, Engine.Rendering.Color.White, 0.35f * amount);
        var bottom = new Engine.Rendering.Color(c.R * (1 - 0.35f * amount), c.G * (1 - 0.35f * amount), c.B * (1 - 0.3f * amount));
        Raylib.DrawRectangleGradientV(0, 0, viewport.Width, viewport.Height, ColorBytes.ToRaylib(top), ColorBytes.ToRaylib(bottom));
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        fxaa.Dispose();
        meshPass.Dispose();
        spritePass.Dispose();
        particlePass.Dispose();
        labelPass.Dispose();
        meshes.Dispose();
        Textures.Dispose();
    }
}
