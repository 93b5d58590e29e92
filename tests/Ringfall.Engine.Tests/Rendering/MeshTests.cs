/*
 * Checks Mesh as a container of geometry: what Validate refuses, when Version rises, how blend
 * shapes deform vertices and normals, and how a MeshRenderer passes weights on. Nearly all of it
 * starts from a fresh Triangle, so a test may damage or deform its mesh freely. Blend shapes are
 * added first and then addressed by the index AddBlendShape returned.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The index order 0, 2, 1 matches the normals: the edge to UnitY crossed with the edge to
    /// UnitX points along −Z.
    /// </summary>
    private static Mesh Triangle()
    {
        var m = new Mesh("Tri");
        m.SetGeometry(
            [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            [0, 2, 1]);
        return m;
    }

    /// <summary>
    /// Each row holds a label, a way to break the triangle and the words expected in the error. The
    /// breaking assignment itself must go through quietly, since only Validate is expected to
    /// throw.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string> BadGeometry() => new()
    {
        { "normals", m => m.Normals = [Vector3.UnitY], "1 normals for 3 vertices" },
        { "uvs", m => m.Uvs = [Vector2.Zero, Vector2.Zero], "2 uvs for 3 vertices" },
        { "colours", m => m.Colors = [Color.Red], "1 colours for 3 vertices" },
        { "partial triangle", m => m.Indices = [0, 1], "2 indices is not a whole number of triangles" },
        { "index range", m => m.Indices = [0, 1, 3], "index 3 at 2 is outside the 3 vertices" },
    };

    [Theory]
    [MemberData(nameof(BadGeometry))]
    public void Validate_names_the_mesh_and_the_fault(string _, Action<Mesh> breakIt, string expected)
    {
        var m = Triangle();
        breakIt(m);
        var e = Assert.Throws<InvalidDataException>(m.Validate);
        Assert.Contains("mesh 'Tri'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_change_raises_the_version_and_an_unchanged_weight_does_not()
    {
        var m = Triangle();
        var v = m.Version;
        m.Vertices[0] = new Vector3(0.1f, 0, 0);
        // Writing an array element does not pass through a setter of the mesh, so the change has
        // to be announced by this call.
        m.MarkChanged();
        Assert.True(m.Version > v);
        var shape = m.AddBlendShape("Stretch", [Vector3.Zero, Vector3.UnitX, Vector3.Zero]);
        // Taken again after the shape is added, so that the next rise can only come from the
        // weight.
        v = m.Version;
        m.SetBlendShapeWeight(shape, 50);
        Assert.True(m.Version > v);
        v = m.Version;
        m.SetBlendShapeWeight(shape, 50);
        Assert.Equal(v, m.Version);
        m.RecalculateNormals();
        Assert.True(m.Version > v);
    }

    [Fact]
    public void Blend_shapes_add_their_weighted_offsets_in_percent()
    {
        var m = Triangle();
        var stretch = m.AddBlendShape("Stretch", [Vector3.Zero, new(2, 0, 0), Vector3.Zero]);
        // The second array holds normal offsets; Stretch has none and moves positions only.
        var lift = m.AddBlendShape("Lift", [new(0, 1, 0), Vector3.Zero, Vector3.Zero], [new(0, 2, 0), Vector3.Zero, Vector3.Zero]);
        Assert.False(m.HasActiveBlendShapes);
        m.SetBlendShapeWeight(stretch, 50);
        m.SetBlendShapeWeight(lift, 100);
        Assert.True(m.HasActiveBlendShapes);
        Assert.Equal(1, m.GetBlendShapeIndex("Lift"));
        Assert.Equal(-1, m.GetBlendShapeIndex("Nope"));

        var p = new Vector3[3];
        var n = new Vector3[3];
        m.ComputeDeformed(p, n);
        // Lift at 100 percent adds its whole offset to vertex 0. Vertex 1 gets half of Stretch: 1
        // + 0.5 * 2 = 2.
        Assert.Equal(new Vector3(0, 1, 0), p[0]);
        Assert.Equal(new Vector3(2, 0, 0), p[1]);
        Assert.Equal(Vector3.UnitY, p[2]);
        // Normal offsets are applied and renormalised.
        Assert.Equal(1f, n[0].Length(), 4);
        // The base normal (0, 0, −1) plus (0, 2, 0) is (0, 2, −1), of length 2.236, so Y comes to
        // about 0.89 once renormalised.
        Assert.True(n[0].Y > 0.8f);
        Assert.Equal(-Vector3.UnitZ, n[1]);
        // The base geometry stays as it was.
        Assert.Equal(Vector3.Zero, m.Vertices[0]);
    }

    [Fact]
    public void Blend_shape_errors_name_the_mesh_and_the_shape()
    {
        var m = Triangle();
        var e = Assert.Throws<ArgumentException>(() => m.AddBlendShape("Short", [Vector3.Zero]));
        Assert.Contains("'Short' has 1 offsets for 3 vertices", e.Message);
        m.AddBlendShape("Once", new Vector3[3]);
        // The offsets fit this time, so the refusal is for the repeated name.
        Assert.Throws<ArgumentException>(() => m.AddBlendShape("Once", new Vector3[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetBlendShapeWeight(3, 1));
        // Index 0 exists here, so it is the NaN weight that is refused, where the line before
        // fails on its index.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetBlendShapeWeight(0, float.NaN));
    }

    [Fact]
    public void A_renderer_sets_weights_only_on_a_mesh_of_its_own()
    {
        using var world = TestWorld.Create();
        var r = new Engine.Scenes.GameObject("Ring").AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveKind.Torus;
        // A renderer showing only a primitive has no mesh of its own to carry weights, so the call
        // must throw rather than change a shared shape.
        Assert.Throws<InvalidOperationException>(() => r.SetBlendShapeWeight(0, 10));
        r.Mesh = Triangle();
        r.Mesh.AddBlendShape("S", new Vector3[3]);
        r.SetBlendShapeWeight(0, 25);
        Assert.Equal(25f, r.GetBlendShapeWeight(0));
        Assert.Same(r.Mesh, r.SharedMesh);
    }
}
