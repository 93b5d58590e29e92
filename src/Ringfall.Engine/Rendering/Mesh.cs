using System.Numerics;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and indices
/// (three per triangle; front faces have cross(b − a, c − a) along the outward normal), plus named blend shapes.
/// <see cref="Version"/> grows with every change so the renderer re-uploads only changed meshes;
/// after editing the arrays in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The most vertices a mesh may have (the renderer uses 16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[]? colors;
    private int[] indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows on every change of geometry or blend-shape weights.</summary>
    public int Version { get; private set; }

    /// <summary>True for the shared primitive meshes, which may not be changed.</summary>
    public bool IsReadOnly { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    public Vector3[] Vertices { get => vertices; set { CheckWritable(); vertices = value ?? []; MarkChanged(); } }
    public Vector3[] Normals { get => normals; set { CheckWritable(); normals = value ?? []; MarkChanged(); } }
    public Vector2[] Uvs { get => uvs; set { CheckWritable(); uvs = value ?? []; MarkChanged(); } }

    /// <summary>Per-vertex colours multiplied with the material colour; null for none.</summary>
    public Color[]? Colors { get => colors; set { CheckWritable(); colors = value; MarkChanged(); } }

    public int[] Indices { get => indices; set { CheckWritable(); indices = value ?? []; MarkChanged(); } }

    /// <summary>Records an in-place edit of the arrays.</summary>
    public void MarkChanged()
    {
        CheckWritable();
        Version++;
    }

    /// <summary>Sets all the geometry at once and checks it.</summary>
    public void SetGeometry(Vector3[] positions, Vector3[] normalsIn, Vector2[] uvsIn, int[] indicesIn, Color[]? colorsIn = null)
    {
        CheckWritable();
        vertices = positions;
        normals = normalsIn;
        uvs = uvsIn;
        indices = indicesIn;
        colors = colorsIn;
        Validate();
        Version++;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the mesh and the fault when the arrays do not fit together.</summary>
    public void Validate()
    {
        if (vertices.Length > MaxVertices)
            throw new InvalidDataException($"mesh '{Name}': {vertices.Length} vertices, at most {MaxVertices} are supported");
        if (normals.Length != 0 && normals.Length != vertices.Length)
            throw new InvalidDataException($"mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices");
        if (uvs.Length != 0 && uvs.Length != vertices.Length)
            throw new InvalidDataException($"mesh '{Name}': {uvs.Length} uvs for {vertices.Length} vertices");
        if (colors != null && colors.Length != vertices.Length)
            throw new InvalidDataException($"mesh '{Name}': {colors.Length} colours for {vertices.Length} vertices");
        if (indices.Length % 3 != 0)
            throw new InvalidDataException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles");
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new InvalidDataException($"mesh '{Name}': index {indices[i]} at {i} is outside the {vertices.Length} vertices");
    }

    /// <summary>Averages face normals into vertex normals.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Version++;
    }

    /// <summary>An editable deep copy (blend shapes and weights included).</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uvs = (Vector2[])uvs.Clone(),
            colors = (Color[]?)colors?.Clone(),
            indices = (int[])indices.Clone(),
        };
        foreach (var s in blendShapes) m.blendShapes.Add(s);
        m.weights.AddRange(weights);
        return m;
    }

    internal Mesh Freeze()
    {
        Validate();
        IsReadOnly = true;
        return this;
    }

    private void CheckWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"mesh '{Name}' is a shared primitive; Clone() it to edit.");
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
