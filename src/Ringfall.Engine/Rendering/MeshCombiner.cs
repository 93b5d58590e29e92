using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Joins several meshes, each placed by a transform and given a vertex colour, into one mesh, so an object made of
/// parts is drawn with one instance. A vertex colour's alpha says how much the material colour tints that part.
/// </summary>
public static class MeshCombiner
{
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Transform, Color Color);

    public static Mesh Combine(string name, params ReadOnlySpan<Part> parts)
    {
        var count = 0;
        var indexCount = 0;
        foreach (var p in parts)
        {
            count += p.Mesh.VertexCount;
            indexCount += p.Mesh.Indices.Length;
        }
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        var indices = new int[indexCount];
        var v = 0;
        var k = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            var first = v;
            for (var i = 0; i < m.VertexCount; i++, v++)
            {
                positions[v] = Vector3.Transform(m.Vertices[i], p.Transform);
                var n = m.Normals.Length == m.VertexCount ? m.Normals[i] : Vector3.UnitY;
                // Normals go through the inverse transpose; for the scalings and turns of parts, normalising the
                // transformed normal divided by the squared scale does it.
                normals[v] = NormalOf(n, p.Transform);
                uvs[v] = m.Uvs.Length == m.VertexCount ? m.Uvs[i] : Vector2.Zero;
                colors[v] = p.Color;
            }
            foreach (var index in m.Indices) indices[k++] = first + index;
        }
        var mesh = new Mesh(name);
        mesh.SetGeometry(positions, normals, uvs, indices, colors);
        return mesh;
    }

    private static Vector3 NormalOf(Vector3 n, in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var scaled = new Vector3(n.X / MathF.Max(1e-12f, x.LengthSquared()), n.Y / MathF.Max(1e-12f, y.LengthSquared()), n.Z / MathF.Max(1e-12f, z.LengthSquared()));
        var t = Vector3.TransformNormal(scaled, m);
        return t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Vector3.UnitY;
    }
}
