/*
 * Keeps one Raylib mesh per engine mesh object. Get stamps the mesh's entry with the frame and,
 * when the version differs, has Refresh pick the cheapest update that will do: re-send deformed
 * positions, re-send plain ones, or unload and upload afresh. Both blend shape routes go through
 * Deform, which fills two scratch arrays shared between meshes. Trim must be given the same frame
 * counter as Get; it drops idle entries, and Dispose drops the rest. A VertexCount of -1 marks an
 * entry that owns no GPU mesh.
 */
using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Ringfall.Engine.Rendering.Mesh;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, by mesh identity. A mesh is uploaded again only when its version changed;
/// meshes whose blend shapes are weighted are deformed on the CPU and only their positions and normals re-sent.
/// Meshes not drawn for a while are unloaded.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> evict = [];
    /// <summary>
    /// Both arrays grow together and never shrink, so they may be longer than the current mesh;
    /// their contents last only until the next Deform.
    /// </summary>
    private Vector3[] scratchPositions = new Vector3[256];
    private Vector3[] scratchNormals = new Vector3[256];

    internal sealed class Entry
    {
        public RlMesh Gpu;
        public int Version = int.MinValue;
        public int VertexCount = -1;
        public int IndexCount = -1;
        public bool Dynamic;
        public long LastUsed;
        public bool Broken;
        /// <summary>
        /// Kept only to compare by reference: a different array instance forces a full upload, even
        /// with equal contents.
        /// </summary>
        public int[]? UploadedIndices;
    }

    public int Count => entries.Count;

    /// <summary>The uploaded form of <paramref name="mesh"/>, brought up to date; null if it cannot be drawn.</summary>
    public Entry? Get(Mesh mesh, long frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version) Refresh(mesh, e);
        return e.Broken ? null : e;
    }

    /// <summary>Unloads meshes that were not drawn for a while.</summary>
    public void Trim(long frame)
    {
        // Looks only on every 120th frame, so a mesh last used at frame 1000 passes the limit
        // after 1600 but goes at 1680. Read-only meshes stay until Dispose.
        if (frame % 120 != 0) return;
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames && !mesh.IsReadOnly) evict.Add(mesh);
        foreach (var mesh in evict)
        {
            Unload(entries[mesh]);
            entries.Remove(mesh);
        }
        evict.Clear();
    }

    private void Refresh(Mesh mesh, Entry e)
    {
        // Recorded before anything can fail, so a broken mesh is not validated again on each Get,
        // only once its version changes.
        e.Version = mesh.Version;
        var deformed = mesh.HasActiveBlendShapes;
        if (!e.Broken && e.VertexCount == mesh.VertexCount && e.IndexCount == mesh.Indices.Length && e.Dynamic && deformed)
        {
            UpdateDeformed(mesh, e);
            return;
        }
        // Also taken when the last blend weight returns to zero: the plain vertices then overwrite
        // the deformed ones. Without a full set of normals there is nothing to send to buffer 2,
        // so the mesh is uploaded whole.
        if (!e.Broken && !deformed && e.VertexCount == mesh.VertexCount && ReferenceEquals(e.UploadedIndices, mesh.Indices)
            && mesh.Normals.Length == mesh.VertexCount)
        {
            // Vertices moved in place (a reshaped tube): send them again, keep the buffers.
            Raylib.UpdateMeshBuffer(e.Gpu, 0, (ReadOnlySpan<Vector3>)mesh.Vertices, 0);
            Raylib.UpdateMeshBuffer(e.Gpu, 2, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
            return;
        }
        // Must come before Broken is changed below, since Unload skips broken entries and would
        // leave the old buffers allocated.
        Unload(e);
        try
        {
            mesh.Validate();
        }
        catch (InvalidDataException ex)
        {
            // Logged only when the entry was not already broken, so a bad mesh that changes every
            // frame does not flood the log.
            if (!e.Broken) Log.Error($"cannot draw {ex.Message}");
            e.Broken = true;
            return;
        }
        // An empty mesh is skipped silently; a mesh that has been repaired becomes drawable again
        // here.
        e.Broken = mesh.VertexCount == 0 || mesh.Indices.Length == 0;
        if (e.Broken) return;
        e.Dynamic = mesh.BlendShapeCount > 0;
        e.Gpu = Upload(mesh, deformed);
        e.VertexCount = mesh.VertexCount;
        e.IndexCount = mesh.Indices.Length;
        e.UploadedIndices = mesh.Indices;
    }

    private unsafe RlMesh Upload(Mesh mesh, bool deformed)
    {
        var n = mesh.VertexCount;
        var gpu = new RlMesh(n, mesh.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        if (deformed)
        {
            Deform(mesh);
            scratchPositions.AsSpan(0, n).CopyTo(positions);
            scratchNormals.AsSpan(0, n).CopyTo(normals);
        }
        else
        {
            mesh.Vertices.CopyTo(positions);
            if (mesh.Normals.Length == n) mesh.Normals.CopyTo(normals);
            else normals.Fill(Vector3.UnitY);
        }
        var uvs = gpu.TexCoordsAs<Vector2>();
        if (mesh.Uvs.Length == n) mesh.Uvs.CopyTo(uvs);
        else uvs.Clear();
        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var dst = gpu.ColorsAs<byte>();
            for (var i = 0; i < n; i++)
            {
                dst[i * 4] = ColorBytes.B(colors[i].R);
                dst[i * 4 + 1] = ColorBytes.B(colors[i].G);
                dst[i * 4 + 2] = ColorBytes.B(colors[i].B);
                dst[i * 4 + 3] = ColorBytes.B(colors[i].A);
            }
        }
        var indices = gpu.IndicesAs<ushort>();
        var src = mesh.Indices;
        // The GPU mesh takes 16-bit indices, so 65535 is the largest value that survives the cast.
        for (var i = 0; i < src.Length; i++) indices[i] = (ushort)src[i];
        Raylib.UploadMesh(ref gpu, mesh.BlendShapeCount > 0);
        return gpu;
    }

    private void UpdateDeformed(Mesh mesh, Entry e)
    {
        Deform(mesh);
        var n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(e.Gpu, 0, (ReadOnlySpan<Vector3>)scratchPositions.AsSpan(0, n), 0);
        Raylib.UpdateMeshBuffer(e.Gpu, 2, (ReadOnlySpan<Vector3>)scratchNormals.AsSpan(0, n), 0);
    }

    private void Deform(Mesh mesh)
    {
        var n = mesh.VertexCount;
        if (scratchPositions.Length < n)
        {
            scratchPositions = new Vector3[n];
            scratchNormals = new Vector3[n];
        }
        mesh.ComputeDeformed(scratchPositions, scratchNormals);
        // Without a normal per vertex the deformed ones are replaced by straight up, matching what
        // Upload does for undeformed meshes.
        if (mesh.Normals.Length != n) scratchNormals.AsSpan(0, n).Fill(Vector3.UnitY);
    }

    private static void Unload(Entry e)
    {
        // Resetting VertexCount makes a second call harmless and keeps Refresh off its short
        // paths, as no mesh has -1 vertices.
        if (e.VertexCount < 0 || e.Broken) { e.VertexCount = -1; return; }
        Raylib.UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.VertexCount = -1;
    }

    public void Dispose()
    {
        // Releases GPU buffers, so it has to run while the window's GL context still exists.
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
