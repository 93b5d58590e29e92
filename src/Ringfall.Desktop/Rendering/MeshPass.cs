using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;
using Material = Ringfall.Engine.Rendering.Material;
using Mesh = Ringfall.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Draws mesh renderers with the lit instancing shader: opaque ones instanced by (mesh, material),
/// transparent ones back to front, neighbours that share mesh and material in one call. Owns its shader,
/// its material and its batches.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    // A cached delegate: sorting with an IComparer allocates a delegate on every call.
    private static readonly Comparison<TransparentItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly GpuMeshCache meshes;
    private readonly TextureCache textures;
    // Meshes with a picture use the full program; the rest one that carries fewer values per triangle.
    private readonly LitProgram textured = new(Shaders.InstancedVertex, Shaders.LitFragment);
    private readonly LitProgram plain = new(Shaders.PlainInstancedVertex, Shaders.PlainLitFragment);
    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> activeBatches = [];
    private readonly List<BatchKey> idle = [];
    private TransparentItem[] transparent = new TransparentItem[64];
    private Matrix4x4[] runTransforms = new Matrix4x4[64];

    public MeshPass(GpuMeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
    }

    /// <summary>One lit instancing shader with its uniforms and the material that draws with it.</summary>
    private sealed class LitProgram
    {
        public readonly Shader Shader;
        public readonly int Unlit, Textured, LightDirection, LightColor, Ambient;
        public RlMaterial Material;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Textured = Raylib.GetShaderLocation(Shader, "textured");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
        {
            Raylib.SetShaderValue(Shader, LightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
        }

        public void Dispose()
        {
            Raylib.UnloadShader(Shader);
            // The material's textures belong to the caches; only its map array is its own.
            unsafe { Raylib.MemFree(Material.Maps); }
        }
    }

    private sealed class Batch(BatchKey key, MeshPass owner)
    {
        public readonly BatchKey Key = key;
        public readonly MeshPass Owner = owner;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public long LastFrame;
        /// <summary>Set once the batch is dropped for idleness; renderers that still hold it look theirs up again.</summary>
        public bool Dropped;
        private int boundsVersion = int.MinValue;
        private Vector3 centre;
        private float radius;

        /// <summary>A sphere around the mesh in its own space, brought up to date with its version.</summary>
        public (Vector3 Centre, float Radius) Bounds()
        {
            var mesh = Key.Mesh;
            if (boundsVersion == mesh.Version) return (centre, radius);
            boundsVersion = mesh.Version;
            var v = mesh.Vertices;
            if (v.Length == 0) return (centre = Vector3.Zero, radius = 0);
            Vector3 min = v[0], max = v[0];
            foreach (var p in v)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            centre = (min + max) / 2;
            var r2 = 0f;
            foreach (var p in v) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, centre));
            // Blend shapes may move vertices out of the rest pose; leave room for them.
            radius = MathF.Sqrt(r2) * (mesh.BlendShapeCount > 0 ? 2f : 1f);
            return (centre, radius);
        }

        /// <summary>Whether a renderer drawing <paramref name="mesh"/> with <paramref name="material"/> belongs here.</summary>
        public bool Fits(Mesh mesh, Material material) =>
            !Dropped && ReferenceEquals(Key.Mesh, mesh) && Key.Color == material.Color && Key.Unlit == material.Unlit
            && Equals(Key.Texture, material.TextureKey);

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    private struct TransparentItem
    {
        public float Distance;
        public BatchKey Key;
        public Matrix4x4 Transform;
    }

    /// <summary>Sets the scene's main light (or a default sun) and ambient colour for the meshes that follow.</summary>
    public void SetLighting(RenderRegistry registry)
    {
        var light = registry.MainLight;
        var dir = light != null ? Vector3.Normalize(light.Transform.Forward) : DefaultLightDirection;
        var lc = light != null ? light.Color : Ringfall.Engine.Rendering.Color.White;
        var intensity = light?.Intensity ?? 0.75f;
        var a = registry.AmbientColor;
        textured.SetLighting(dir, new Vector3(lc.R, lc.G, lc.B) * intensity, new Vector3(a.R, a.G, a.B));
        plain.SetLighting(dir, new Vector3(lc.R, lc.G, lc.B) * intensity, new Vector3(a.R, a.G, a.B));
    }

    public void Draw(RenderRegistry registry, int cullingMask, in ViewBasis view, in ViewFrustum frustum, in ViewScale scale, long frame, ref RenderStats stats)
    {
        var transparentCount = 0;
        foreach (var r in registry.DrawnMeshes.AsSpan())
        {
            if ((cullingMask & (1 << r.Layer)) == 0) continue;
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            var mat = r.Material;
            if (mat == null || (mat.Transparent && mat.Color.A <= 0)) continue;
            var world = r.Transform.WorldMatrix;
            if (r.Lods is { } lods) mesh = lods.Pick(mesh, scale.PixelsPerUnit(Vector3.Distance(world.Translation, view.Position)));
            if (mesh.VertexCount == 0) continue;
            // The renderer's batch of the last frame, unless its mesh (a level of detail) or its material changed.
            if (r.DrawState is not Batch batch || batch.Owner != this || !batch.Fits(mesh, mat))
            {
                var key = BatchKey.Of(mesh, mat);
                if (!batches.TryGetValue(key, out var found))
                {
                    found = new Batch(key, this);
                    batches.Add(key, found);
                }
                r.DrawState = batch = found;
            }
            batch.LastFrame = frame;
            var (centre, radius) = batch.Bounds();
            var size = MathF.Sqrt(MathF.Max(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
                new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
            if (!frustum.Intersects(Vector3.Transform(centre, world), radius * size))
            {
                stats.Culled++;
                continue;
            }
            if (mat.Transparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
                ref var item = ref transparent[transparentCount++];
                item.Key = batch.Key;
                item.Transform = Matrix4x4.Transpose(world);
                item.Distance = Vector3.DistanceSquared(world.Translation, view.Position);
                continue;
            }
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.Add(Matrix4x4.Transpose(world));
        }

        foreach (var batch in activeBatches)
        {
            DrawInstances(batch.Key, batch.Transforms, batch.Count, frame, ref stats);
            batch.Count = 0;
        }
        activeBatches.Clear();
        if (frame % 300 == 0) DropIdleBatches(frame);

        if (transparentCount == 0) return;
        transparent.AsSpan(0, transparentCount).Sort(BackToFront);
        Rlgl.DisableDepthMask();
        var start = 0;
        while (start < transparentCount)
        {
            var end = start + 1;
            while (end < transparentCount && transparent[end].Key.Equals(transparent[start].Key)) end++;
            var n = end - start;
            if (runTransforms.Length < n) runTransforms = new Matrix4x4[n * 2];
            for (var i = 0; i < n; i++) runTransforms[i] = transparent[start + i].Transform;
            DrawInstances(transparent[start].Key, runTransforms, n, frame, ref stats);
            start = end;
        }
        Rlgl.EnableDepthMask();
        Array.Clear(transparent, 0, transparentCount);
    }

    private unsafe void DrawInstances(in BatchKey key, Matrix4x4[] transforms, int count, long frame, ref RenderStats stats)
    {
        var gpu = meshes.Get(key.Mesh, frame);
        if (gpu == null || count == 0) return;
        var texture = textures.Get(key.Texture);
        var program = texture.Id != Rlgl.GetTextureIdDefault() ? textured : plain;
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.ToRaylib(key.Color);
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(program.Shader, program.Unlit, key.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.Textured, program == textured ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMeshInstanced(gpu.Gpu, program.Material, transforms, count);
        stats.DrawCalls++;
        stats.Instances += count;
        stats.Vertices += (long)key.Mesh.VertexCount * count;
        stats.Triangles += (long)key.Mesh.TriangleCount * count;
    }

    private void DropIdleBatches(long frame)
    {
        foreach (var (key, batch) in batches)
            if (frame - batch.LastFrame > 300) idle.Add(key);
        foreach (var key in idle)
        {
            batches[key].Dropped = true;
            batches.Remove(key);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        textured.Dispose();
        plain.Dispose();
    }
}
