using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;
using Material = Ringfall.Engine.Rendering.Material;
using Mesh = Ringfall.Engine.Rendering.Mesh;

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
    private readonly LimbedDraw limbed = new();
    private readonly InstanceBuffer instances = new();
    private readonly Dictionary<(Mesh, bool), LimbBatch> limbBatches = [];
    private readonly List<LimbBatch> activeLimbBatches = [];
    private readonly List<(Mesh, bool)> idleLimbs = [];
    private TransparentItem[] transparent = new TransparentItem[64];
    private Matrix4x4[] runTransforms = new Matrix4x4[64];

    public MeshPass(GpuMeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
    }

    /// <summary>What every batch of the pass keeps to be dropped once idle.</summary>
    private abstract class IdleBatch(MeshPass owner)
    {
        public readonly MeshPass Owner = owner;
        public long LastFrame;
        /// <summary>Set once the batch is dropped for idleness; renderers that still hold it look theirs up again.</summary>
        public bool Dropped;
    }

    private sealed class Batch(BatchKey key, MeshPass owner) : IdleBatch(owner)
    {
        public readonly BatchKey Key = key;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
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

    /// <summary>Limbed renderers drawing one mesh, lit or unlit, this frame: their packed instances.</summary>
    private sealed class LimbBatch(Mesh mesh, bool unlit, MeshPass owner) : IdleBatch(owner)
    {
        public readonly Mesh Mesh = mesh;
        public readonly bool Unlit = unlit;
        public LimbInstance[] Instances = new LimbInstance[16];
        public int Count;
        private int boundsVersion = int.MinValue;
        private Vector3 centre;
        private float radius, limbRadius;

        public bool Fits(Mesh m, Material material) => !Dropped && ReferenceEquals(Mesh, m) && Unlit == material.Unlit;

        /// <summary>
        /// A sphere around the posed mesh in its space: around the body's vertices, grown to take in both ends of
        /// each limb and the thickest of the limbs' vertices around them.
        /// </summary>
        public (Vector3 Centre, float Radius) Bounds(MeshLimbs limbs)
        {
            if (boundsVersion != Mesh.Version) Measure();
            var r = radius;
            for (var i = 0; i < MeshLimbs.Max; i++)
                r = MathF.Max(r, MathF.Max(Vector3.Distance(limbs.From[i], centre), Vector3.Distance(limbs.To[i], centre)) + limbRadius);
            return (centre, r);
        }

        private void Measure()
        {
            boundsVersion = Mesh.Version;
            var v = Mesh.Vertices;
            var uv = Mesh.Uvs;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            limbRadius = 0;
            for (var i = 0; i < v.Length; i++)
            {
                if (i < uv.Length && uv[i].X > 0.5f)
                {
                    // An arm's height is stretched to the limb; its thickness and a hand's size are not.
                    limbRadius = MathF.Max(limbRadius, uv[i].X < MeshLimbs.Max + 0.5f ? new Vector2(v[i].X, v[i].Z).Length() : v[i].Length());
                    continue;
                }
                min = Vector3.Min(min, v[i]);
                max = Vector3.Max(max, v[i]);
            }
            if (min.X > max.X) (min, max) = (Vector3.Zero, Vector3.Zero);
            centre = (min + max) / 2;
            var r2 = 0f;
            for (var i = 0; i < v.Length; i++)
                if (i >= uv.Length || uv[i].X <= 0.5f) r2 = MathF.Max(r2, Vector3.DistanceSquared(v[i], centre));
            radius = MathF.Sqrt(r2);
        }

        public void Add(in Matrix4x4 world, Ringfall.Engine.Rendering.Color color, MeshLimbs limbs)
        {
            if (Count == Instances.Length) Array.Resize(ref Instances, Count * 2);
            LimbInstance.Pack(ref Instances[Count++], world, color, limbs);
        }
    }

    private struct TransparentItem
    {
        public float Distance;
        public BatchKey Key;
        public Matrix4x4 Transform;
        /// <summary>Set for a limbed renderer, drawn alone with <see cref="Limb"/>.</summary>
        public bool Limbed;
        public LimbInstance Limb;
    }

    /// <summary>Sets the scene's main light (or a default sun) and ambient colour for the meshes that follow.</summary>
    public void SetLighting(RenderRegistry registry)
    {
        var light = registry.MainLight;
        var dir = light != null ? Vector3.Normalize(light.Transform.Forward) : DefaultLightDirection;
        var lc = light != null ? light.Color : Ringfall.Engine.Rendering.Color.White;
        var intensity = light?.Intensity ?? 0.75f;
        var a = registry.AmbientColor;
        var color = new Vector3(lc.R, lc.G, lc.B) * intensity;
        var ambient = new Vector3(a.R, a.G, a.B);
        textured.SetLighting(dir, color, ambient);
        plain.SetLighting(dir, color, ambient);
        limbed.Program.SetLighting(dir, color, ambient);
    }

    /// <summary>Draws the meshes a camera with <paramref name="viewProjection"/> (row-vector, the frustum's matrix) sees.</summary>
    public void Draw(RenderRegistry registry, int cullingMask, in ViewBasis view, in ViewFrustum frustum, in ViewScale scale, in Matrix4x4 viewProjection,
        long frame, ref RenderStats stats)
    {
        var transparentCount = 0;
        foreach (var r in registry.DrawnMeshes.AsSpan())
        {
            if ((cullingMask & (1 << r.Layer)) == 0) continue;
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            var mat = r.Material;
            if (mat == null || (mat.Transparent && mat.Color.A <= 0)) continue;
            if (r.Limbs is { } limbs)
            {
                AddLimbed(r, mesh, mat, limbs, view, frustum, scale, frame, ref transparentCount, ref stats);
                continue;
            }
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
            if (!frustum.Intersects(Vector3.Transform(centre, world), radius * LargestScale(world)))
            {
                stats.Culled++;
                continue;
            }
            if (mat.Transparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
                ref var item = ref transparent[transparentCount++];
                item.Key = batch.Key;
                item.Limbed = false;
                item.Transform = world;
                item.Distance = Vector3.DistanceSquared(world.Translation, view.Position);
                continue;
            }
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.Add(world);
        }

        foreach (var batch in activeBatches)
        {
            DrawInstances(batch.Key, batch.Transforms, batch.Count, viewProjection, frame, ref stats);
            batch.Count = 0;
        }
        activeBatches.Clear();
        foreach (var batch in activeLimbBatches)
        {
            DrawLimbed(batch.Mesh, batch.Instances.AsSpan(0, batch.Count), batch.Unlit, 1f, viewProjection, frame, ref stats);
            batch.Count = 0;
        }
        activeLimbBatches.Clear();
        if (frame % 300 == 0) DropIdleBatches(frame);

        if (transparentCount == 0) return;
        transparent.AsSpan(0, transparentCount).Sort(BackToFront);
        Rlgl.DisableDepthMask();
        var start = 0;
        while (start < transparentCount)
        {
            if (transparent[start].Limbed)
            {
                ref var item = ref transparent[start++];
                DrawLimbed(item.Key.Mesh, new ReadOnlySpan<LimbInstance>(in item.Limb), item.Key.Unlit, item.Key.Color.A, viewProjection, frame, ref stats);
                continue;
            }
            var end = start + 1;
            while (end < transparentCount && !transparent[end].Limbed && transparent[end].Key.Equals(transparent[start].Key)) end++;
            var n = end - start;
            if (runTransforms.Length < n) runTransforms = new Matrix4x4[n * 2];
            for (var i = 0; i < n; i++) runTransforms[i] = transparent[start + i].Transform;
            DrawInstances(transparent[start].Key, runTransforms, n, viewProjection, frame, ref stats);
            start = end;
        }
        Rlgl.EnableDepthMask();
        Array.Clear(transparent, 0, transparentCount);
    }

    /// <summary>
    /// Puts a limbed renderer's instance in its batch (or with the transparent ones): drawn with its limbs' space,
    /// its level picked and its view test made there, arms and hands included.
    /// </summary>
    private void AddLimbed(MeshRenderer r, Mesh mesh, Material mat, MeshLimbs limbs, in ViewBasis view, in ViewFrustum frustum, in ViewScale scale,
        long frame, ref int transparentCount, ref RenderStats stats)
    {
        var world = limbs.Space.WorldMatrix;
        if (r.Lods is { } lods) mesh = lods.Pick(mesh, scale.PixelsPerUnit(Vector3.Distance(world.Translation, view.Position)));
        if (mesh.VertexCount == 0) return;
        if (r.DrawState is not LimbBatch batch || batch.Owner != this || !batch.Fits(mesh, mat))
        {
            if (!limbBatches.TryGetValue((mesh, mat.Unlit), out var found))
            {
                found = new LimbBatch(mesh, mat.Unlit, this);
                limbBatches.Add((mesh, mat.Unlit), found);
            }
            r.DrawState = batch = found;
        }
        batch.LastFrame = frame;
        var (centre, radius) = batch.Bounds(limbs);
        if (!frustum.Intersects(Vector3.Transform(centre, world), radius * LargestScale(world)))
        {
            stats.Culled++;
            return;
        }
        if (mat.Transparent)
        {
            if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
            ref var item = ref transparent[transparentCount++];
            item.Key = new BatchKey(mesh, mat.Color, null, mat.Unlit);
            item.Limbed = true;
            LimbInstance.Pack(ref item.Limb, world, mat.Color, limbs);
            item.Distance = Vector3.DistanceSquared(world.Translation, view.Position);
            return;
        }
        if (batch.Count == 0) activeLimbBatches.Add(batch);
        batch.Add(world, mat.Color, limbs);
    }

    private static float LargestScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
        new Vector3(world.M31, world.M32, world.M33).LengthSquared()));

    private void DrawLimbed(Mesh mesh, ReadOnlySpan<LimbInstance> instances, bool unlit, float alpha, in Matrix4x4 viewProjection,
        long frame, ref RenderStats stats)
    {
        var gpu = meshes.Get(mesh, frame);
        if (gpu == null || instances.IsEmpty) return;
        limbed.Draw(gpu, instances, unlit, alpha, viewProjection);
        CountDraw(mesh, instances.Length, ref stats);
    }

    private static void CountDraw(Mesh mesh, int count, ref RenderStats stats)
    {
        stats.DrawCalls++;
        stats.Instances += count;
        stats.Vertices += (long)mesh.VertexCount * count;
        stats.Triangles += (long)mesh.TriangleCount * count;
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of a batch's mesh, their world matrices (row-vector, as the engine
    /// keeps them) streamed as they are: read by columns, each is the column-vector matrix the shader multiplies with.
    /// </summary>
    private unsafe void DrawInstances(in BatchKey key, Matrix4x4[] transforms, int count, in Matrix4x4 viewProjection, long frame, ref RenderStats stats)
    {
        var gpu = meshes.Get(key.Mesh, frame);
        if (gpu == null || count == 0 || gpu.Gpu.VaoId == 0 || !instances.Available) return;
        var texture = textures.Get(key.Texture);
        var isTextured = texture.Id != Rlgl.GetTextureIdDefault();
        var program = isTextured ? textured : plain;
        Rlgl.EnableShader(program.Shader.Id);
        var vp = viewProjection;
        Gl.glUniformMatrix4fv(program.Mvp, 1, false, (IntPtr)(&vp));
        var c = ColorBytes.ToRaylib(key.Color);
        Raylib.SetShaderValue(program.Shader, program.ColDiffuse, new Vector4(c.R, c.G, c.B, c.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(program.Shader, program.Unlit, key.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(program.Shader, program.Textured, isTextured ? 1f : 0f, ShaderUniformDataType.Float);
        if (isTextured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture.Id);
        }
        instances.Bind(gpu.Gpu.VaoId, new ReadOnlySpan<Matrix4x4>(transforms, 0, count));
        for (var i = 0; i < 4; i++) InstanceBuffer.Attribute((uint)(program.Transform + i), 4, Gl.Float, false, sizeof(Matrix4x4), i * 16);
        InstanceBuffer.Draw(gpu.IndexCount, count);
        if (isTextured) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        CountDraw(key.Mesh, count, ref stats);
    }

    private void DropIdleBatches(long frame)
    {
        DropIdle(batches, idle, frame);
        DropIdle(limbBatches, idleLimbs, frame);
    }

    private static void DropIdle<TKey, TBatch>(Dictionary<TKey, TBatch> all, List<TKey> idle, long frame) where TKey : notnull where TBatch : IdleBatch
    {
        foreach (var (key, batch) in all)
            if (frame - batch.LastFrame > 300) idle.Add(key);
        foreach (var key in idle)
        {
            all[key].Dropped = true;
            all.Remove(key);
        }
        idle.Clear();
    }

    public void Dispose()
    {
        textured.Dispose();
        plain.Dispose();
        limbed.Dispose();
        instances.Dispose();
    }
}
