using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Makes a mesh with every set of vertices that are alike merged into one and the triangles that collapse left out.
/// Generated shapes repeat a vertex at each pole and along the texture seam; a software renderer shades every
/// vertex of every instance, so an untextured mesh drawn many times is much cheaper welded and looks the same.
/// </summary>
public static class MeshWelder
{
    /// <summary>
    /// A welded copy of <paramref name="mesh"/>: vertices merge where position, normal and colour match within
    /// <paramref name="tolerance"/>, and also the texture coordinate unless <paramref name="ignoreUvs"/> (for meshes
    /// drawn without a picture; the first vertex's coordinate is kept).
    /// </summary>
    public static Mesh Weld(Mesh mesh, bool ignoreUvs, float tolerance = 1e-5f)
    {
        if (mesh.BlendShapeCount > 0) throw new ArgumentException($"mesh '{mesh.Name}': a mesh with blend shapes cannot be welded", nameof(mesh));
        if (!(tolerance > 0)) throw new ArgumentOutOfRangeException(nameof(tolerance), tolerance, "a tolerance is a positive distance");
        var source = mesh.Vertices;
        var normals = mesh.Normals.Length == source.Length ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == source.Length ? mesh.Uvs : null;
        var colors = mesh.Colors;
        var remap = new int[source.Length];
        var kept = new List<int>(source.Length);
        var cells = new Dictionary<(int, int, int), List<int>>();
        var cell = 1 / tolerance;
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var key = ((int)MathF.Floor(p.X * cell), (int)MathF.Floor(p.Y * cell), (int)MathF.Floor(p.Z * cell));
            // A match may lie across a cell border, so the neighbouring cells are looked in too.
            var found = -1;
            for (var dx = -1; dx <= 1 && found < 0; dx++)
                for (var dy = -1; dy <= 1 && found < 0; dy++)
                    for (var dz = -1; dz <= 1 && found < 0; dz++)
                        if (cells.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out var near))
                            foreach (var k in near)
                                if (Alike(i, kept[k])) { found = k; break; }
            if (found < 0)
            {
                found = kept.Count;
                kept.Add(i);
                if (!cells.TryGetValue(key, out var list)) cells.Add(key, list = []);
                list.Add(found);
            }
            remap[i] = found;
        }

        var indices = new List<int>(mesh.Indices.Length);
        var from = mesh.Indices;
        for (var t = 0; t + 2 < from.Length; t += 3)
        {
            int a = remap[from[t]], b = remap[from[t + 1]], c = remap[from[t + 2]];
            if (a == b || b == c || a == c) continue;
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        var welded = new Mesh(mesh.Name);
        welded.SetGeometry(
            [.. kept.Select(i => source[i])],
            normals == null ? [] : [.. kept.Select(i => normals[i])],
            uvs == null ? [] : [.. kept.Select(i => uvs[i])],
            [.. indices],
            colors == null ? null : [.. kept.Select(i => colors[i])]);
        return welded;

        bool Alike(int i, int j) =>
            Vector3.DistanceSquared(source[i], source[j]) <= tolerance * tolerance
            && (normals == null || Vector3.DistanceSquared(normals[i], normals[j]) <= tolerance * tolerance)
            && (colors == null || colors[i] == colors[j])
            && (ignoreUvs || uvs == null || Vector2.DistanceSquared(uvs[i], uvs[j]) <= tolerance * tolerance);
    }
}
