using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Assets;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;
using Camera = Ringfall.Engine.Rendering.Camera;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Draws what a world's <see cref="RenderRegistry"/> lists into the game view, once per frame, for every
/// enabled camera in depth order: opaque meshes instanced by (mesh, material), transparent meshes back to front,
/// lines, sprites with their masks, particles, then world labels. Holds no game state: only GPU caches.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    private readonly FontAtlas font;
    private readonly GpuMeshCache meshes = new();
    /// <summary>The textures this renderer and the UI draw with.</summary>
    public TextureCache Textures { get; }
    private readonly Shader instanced;
    private readonly Shader mask;
    private readonly int unlitLoc, lightDirLoc, lightColorLoc, ambientLoc, cutoffLoc;
    private readonly Texture2D particleTexture;
    private RlMaterial material;
    private Camera[] cameraOrder = new Camera[4];
    private long frame;

    // The view being drawn, for the passes.
    private CameraView view;
    private Vector3 viewRight, viewUp, viewForward;

    public SceneRenderer(FontAtlas font, AssetStore assets)
    {
        this.font = font;
        Textures = new TextureCache(assets);
        instanced = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.LitFragment);
        unsafe
        {
            instanced.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(instanced, "mvp");
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        }
        unlitLoc = Raylib.GetShaderLocation(instanced, "unlit");
        lightDirLoc = Raylib.GetShaderLocation(instanced, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(instanced, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(instanced, "ambientColor");
        mask = Raylib.LoadShaderFromMemory(null, Shaders.MaskFragment);
        cutoffLoc = Raylib.GetShaderLocation(mask, "alphaCutoff");
        material = Raylib.LoadMaterialDefault();
        material.Shader = instanced;
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.1f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats { get; private set; }

    private RenderStats stats;

    /// <summary>Draws <paramref name="world"/> into <paramref name="viewport"/> of a window <paramref name="windowHeight"/> pixels high.</summary>
    public void Render(World world, GameViewport viewport, int windowHeight)
    {
        frame++;
        stats = default;
        var registry = RenderRegistry.For(world);
        var cameraCount = SortCameras(registry);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, windowHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, windowHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        if (cameraCount == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        var aspect = viewport.Width / (float)Math.Max(1, viewport.Height);
        for (var i = 0; i < cameraCount; i++) DrawCamera(registry, cameraOrder[i], aspect, i == 0);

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

    private void DrawCamera(RenderRegistry registry, Camera camera, float aspect, bool first)
    {
        view = camera.View;
        viewRight = Vector3.Transform(Vector3.UnitX, view.Rotation);
        viewUp = Vector3.Transform(Vector3.UnitY, view.Rotation);
        viewForward = Vector3.Transform(Vector3.UnitZ, view.Rotation);

        Rlgl.DrawRenderBatchActive();
        if (camera.Clear == CameraClear.SolidColor || first)
        {
            var c = camera.Clear == CameraClear.SolidColor ? camera.ClearColor : Engine.Rendering.Color.Black;
            Rlgl.ClearColor(B(c.R), B(c.G), B(c.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        if (GlStencil.Available) GlStencil.ClearDepth();

        var near = MathF.Max(0.001f, camera.NearClip);
        var far = MathF.Max(near * 2, camera.FarClip);
        var projection = camera.Orthographic
            ? Matrix4x4.CreateOrthographic(camera.OrthographicSize * 2 * aspect, camera.OrthographicSize * 2, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(view.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, near, far);
        // The engine is left-handed (+Z forward); OpenGL looks down −Z, so mirror Z. That flips the winding too.
        var modelView = view.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(modelView));

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        SetLighting(registry);
        DrawMeshes(registry, camera.CullingMask);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawLines(registry, camera);
        DrawSprites(registry);
        DrawParticles(registry);
        DrawLabels(registry);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void SetLighting(RenderRegistry registry)
    {
        var light = registry.MainLight;
        var dir = light != null ? Vector3.Normalize(light.Transform.Forward) : DefaultLightDirection;
        var lc = light != null ? light.Color : Engine.Rendering.Color.White;
        var intensity = light?.Intensity ?? 0.75f;
        var a = registry.AmbientColor;
        Raylib.SetShaderValue(instanced, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instanced, lightColorLoc, new Vector3(lc.R, lc.G, lc.B) * intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(instanced, ambientLoc, new Vector3(a.R, a.G, a.B), ShaderUniformDataType.Vec3);
    }

    private int SortCameras(RenderRegistry registry)
    {
        var span = registry.Cameras.AsSpan();
        if (cameraOrder.Length < span.Length) cameraOrder = new Camera[span.Length * 2];
        var n = 0;
        foreach (var c in span)
        {
            // Insertion sort by depth: there are a handful of cameras at most.
            var i = n++;
            while (i > 0 && cameraOrder[i - 1].Depth > c.Depth) { cameraOrder[i] = cameraOrder[i - 1]; i--; }
            cameraOrder[i] = c;
        }
        return n;
    }

    internal static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal static Raylib_cs.Color ToRaylib(Engine.Rendering.Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));

    public void Dispose()
    {
        meshes.Dispose();
        Textures.Dispose();
        Raylib.UnloadTexture(particleTexture);
        Raylib.UnloadShader(mask);
        Raylib.UnloadShader(instanced);
        // The material's textures belong to the caches; only its map array is its own.
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
