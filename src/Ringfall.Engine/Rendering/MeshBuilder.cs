/*
 * Gathers vertices and triangle indices in lists and turns them into a Mesh. Add returns the index
 * that Triangle and Quad take, so a vertex must be added before any triangle that uses it. Grid
 * does both steps for a whole sheet, and Build passes the result to Mesh.SetGeometry, which
 * validates it.
 */
using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>Collects vertices and triangles; each triangle is wound so that its face points along its vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int Count => positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // Drops triangles with almost no area, such as those where a grid row shrinks to a point.
        if (face.LengthSquared() < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        // Swapping two corners reverses the cross product, so callers may give either winding.
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        // Corners go around the edge in order; the split runs from a to c.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A (rows + 1) × (columns + 1) grid of vertices from <paramref name="vertex"/>, joined into quads.</summary>
    public void Grid(int rows, int columns, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> vertex)
    {
        var start = Count;
        for (var r = 0; r <= rows; r++)
            for (var c = 0; c <= columns; c++)
            {
                var v = vertex(r, c);
                Add(v.Position, v.Normal, v.Uv);
            }
        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                // With start 0 and 3 columns the stride is 4, so row 1, column 2 gives 6 and the
                // quad 6, 7, 11, 10.
                var i = start + r * stride + c;
                Quad(i, i + 1, i + stride + 1, i + stride);
            }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], [.. normals], [.. uvs], [.. indices]);
        return mesh;
    }
}
