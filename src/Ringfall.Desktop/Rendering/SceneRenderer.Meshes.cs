/*
 * Draws the visible meshes with instancing, one call for many objects that share a BatchKey.
 * DrawMeshes gathers opaque objects into batches kept between frames and draws those first, then
 * draws transparent ones from far to near, merging only neighbours in that order. Both ways end in
 * DrawInstances, which sets up the one shared material and counts the call. The view position and
 * frame number must be current before DrawMeshes runs.
 */
using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> activeBatches = [];
    private TransparentItem[] transparent = new TransparentItem[64];
    private Matrix4x4[] runTransforms = new Matrix4x4[64];
    // A cached delegate: sorting with an IComparer allocates a delegate on every call.
    private static readonly Comparison<TransparentItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    private sealed class Batch(BatchKey key)
    {
        public readonly BatchKey Key = key;
        /// <summary>
        /// Only the first Count entries are valid; the array keeps its size when Count returns to
        /// zero, so later frames reuse it.
        /// </summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public long LastFrame;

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

    private void DrawMeshes(RenderRegistry registry, int cullingMask)
    {
        var transparentCount = 0;
        foreach (var r in registry.MeshRenderers.AsSpan())
        {
            // Layer 3 is bit 8 of the mask, so a mask of 8 shows only that layer.
            if (!r.Visible || (cullingMask & (1 << r.Layer)) == 0) continue;
            var mesh = r.SharedMesh;
            if (mesh == null) continue;
            var mat = r.Material;
            if (mat == null || (mat.Transparent && mat.Color.A <= 0)) continue;
            var key = BatchKey.Of(mesh, mat);
            var world = r.Transform.WorldMatrix;
            if (mat.Transparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparentCount * 2);
                ref var item = ref transparent[transparentCount++];
                item.Key = key;
                // System.Numerics keeps the translation in the last row, raylib in the last
                // column, hence the transpose.
                item.Transform = Matrix4x4.Transpose(world);
                // The squared distance sorts the same as the distance and saves a square root; it
                // is measured to the object's origin.
                item.Distance = Vector3.DistanceSquared(world.Translation, view.Position);
                continue;
            }
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                batches.Add(key, batch);
            }
            // A zero count marks the first instance of this pass, so a batch is listed once; this
            // relies on the reset after drawing.
            if (batch.Count == 0) activeBatches.Add(batch);
            batch.LastFrame = frame;
            batch.Add(Matrix4x4.Transpose(world));
        }

        foreach (var batch in activeBatches)
        {
            DrawInstances(batch.Key, batch.Transforms, batch.Count);
            batch.Count = 0;
        }
        activeBatches.Clear();
        if (frame % 300 == 0) DropIdleBatches();

        if (transparentCount == 0) return;
        // Sorts only the filled part, as entries past the count are not of this pass.
        transparent.AsSpan(0, transparentCount).Sort(BackToFront);
        // Without depth writes, transparent surfaces do not hide each other, yet opaque ones still
        // cover them.
        Rlgl.DisableDepthMask();
        var start = 0;
        while (start < transparentCount)
        {
            // Neighbours in depth order that share mesh and material go in one call.
            var end = start + 1;
            while (end < transparentCount && transparent[end].Key.Equals(transparent[start].Key)) end++;
            // Keys A, A, B, A give runs of 2, 1 and 1: the last A cannot join the first two
            // without breaking the depth order.
            var n = end - start;
            if (runTransforms.Length < n) runTransforms = new Matrix4x4[n * 2];
            for (var i = 0; i < n; i++) runTransforms[i] = transparent[start + i].Transform;
            DrawInstances(transparent[start].Key, runTransforms, n);
            start = end;
        }
        Rlgl.EnableDepthMask();
        // Drops the mesh references in the keys, so this array does not keep unused meshes alive.
        Array.Clear(transparent, 0, transparentCount);
    }

    private unsafe void DrawInstances(in BatchKey key, Matrix4x4[] transforms, int count)
    {
        var gpu = meshes.Get(key.Mesh, frame);
        if (gpu == null || count == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(key.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(key.Texture);
        Raylib.SetShaderValue(instanced, unlitLoc, key.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMeshInstanced(gpu.Gpu, material, transforms, count);
        stats.DrawCalls++;
        stats.Instances += count;
    }

    private readonly List<BatchKey> idle = [];

    private void DropIdleBatches()
    {
        // At frame 600 a batch last used in frame 299 goes, and one used in frame 300 stays.
        foreach (var (key, batch) in batches)
            if (frame - batch.LastFrame > 300) idle.Add(key);
        foreach (var key in idle) batches.Remove(key);
        idle.Clear();
    }
}
