/*
 * Checks that MeshWelder.Weld folds vertices that are alike into one without losing or turning a
 * triangle. The theory welds shapes with repeated vertices, searches the result for pairs still
 * alike, and hands both meshes to AssertSameTriangles. The other tests cover what must stay apart
 * (normals, colours and, when they count, UVs) and the input that is refused.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class MeshWelderTests
{
    /// <summary>
    /// The rows hold factories, so each mesh is built inside the test that uses it.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> Shapes => new()
    {
        { "sphere 7×5", () => PrimitiveMeshes.CreateSphere(7, 5) },
        { "sphere 4×2", () => PrimitiveMeshes.CreateSphere(4, 2) },
        { "capsule 7×2", () => PrimitiveMeshes.CreateCapsule(7, 2) },
        { "cylinder 4", () => PrimitiveMeshes.CreateCylinder(4) },
        { "tube 3", () => PrimitiveMeshes.CreateCylinder(3, caps: false) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_welded_shape_has_fewer_vertices_none_alike_and_the_same_triangles(string name, Func<Mesh> make)
    {
        var mesh = make();

        var welded = MeshWelder.Weld(mesh, ignoreUvs: true);

        Assert.True(welded.VertexCount < mesh.VertexCount, $"{name}: {welded.VertexCount} of {mesh.VertexCount} vertices");
        // Looks at each pair once. Two vertices are alike only if position and normal both agree,
        // so a cylinder's rim may still hold a side vertex and a cap vertex at the same point.
        for (var i = 0; i < welded.VertexCount; i++)
            for (var j = i + 1; j < welded.VertexCount; j++)
                Assert.False(Vector3.Distance(welded.Vertices[i], welded.Vertices[j]) < 1e-4f
                    && Vector3.Distance(welded.Normals[i], welded.Normals[j]) < 1e-4f, $"{name}: vertices {i} and {j} are alike");
        AssertSameTriangles(mesh, welded);
    }

    [Fact]
    public void Vertices_that_differ_in_normal_colour_or_kept_picture_place_stay_apart()
    {
        // A box's corners are shared by three faces of three normals.
        var box = PrimitiveMeshes.CreateBox();
        Assert.Equal(box.VertexCount, MeshWelder.Weld(box, ignoreUvs: true).VertexCount);

        // Two parts meeting at the same points but coloured apart.
        var quad = PrimitiveMeshes.CreateQuad();
        var two = MeshCombiner.Combine("two", new(quad, Matrix4x4.Identity, Color.White), new(quad, Matrix4x4.Identity, Color.Red));
        // Two quads of four vertices lie on each other: told apart by colour they keep all 8, and
        // in one colour they fold to 4.
        Assert.Equal(8, MeshWelder.Weld(two, ignoreUvs: true).VertexCount);
        Assert.Equal(4, MeshWelder.Weld(MeshCombiner.Combine("same", new(quad, Matrix4x4.Identity, Color.Red), new(quad, Matrix4x4.Identity, Color.Red)), ignoreUvs: true).VertexCount);

        // A sphere's seam repeats positions at other picture places: kept when they count.
        var sphere = PrimitiveMeshes.CreateSphere(6, 4);
        // The same sphere is welded both ways, so the difference in count comes from the UVs
        // alone.
        Assert.True(MeshWelder.Weld(sphere, ignoreUvs: false).VertexCount > MeshWelder.Weld(sphere, ignoreUvs: true).VertexCount);
    }

    [Fact]
    public void A_mesh_with_blend_shapes_or_a_bad_tolerance_is_refused_with_its_name()
    {
        var shaped = PrimitiveMeshes.CreateQuad();
        shaped.Name = "Face";
        // Blend shapes keep one offset per vertex, so folding vertices would leave the offsets out
        // of step with the mesh. All offsets are zero here: having a shape is enough to be
        // refused.
        shaped.AddBlendShape("smile", new Vector3[shaped.VertexCount]);

        var e = Assert.Throws<ArgumentException>(() => MeshWelder.Weld(shaped, ignoreUvs: true));
        Assert.Contains("Face", e.Message);
        // A tolerance of zero is refused rather than taken to mean exact equality.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshWelder.Weld(PrimitiveMeshes.CreateQuad(), ignoreUvs: true, tolerance: 0));
    }

    /// <summary>Every triangle of <paramref name="a"/> has its own triangle in <paramref name="b"/> with the same corners in the same turn.</summary>
    private static void AssertSameTriangles(Mesh a, Mesh b)
    {
        Assert.Equal(a.TriangleCount, b.TriangleCount);
        // Triangles of b not yet claimed. Each may serve one match only, so a triangle that occurs
        // twice in a needs two partners in b.
        var left = Enumerable.Range(0, b.TriangleCount).ToList();
        for (var t = 0; t < a.TriangleCount; t++)
        {
            // Compares positions, as welding renumbers the vertices. The turn lets a triangle
            // start at another corner: with turn 1, corners 0, 1, 2 are held against 1, 2, 0. The
            // reversed order 0, 2, 1 is not tried, so a flipped triangle finds no match.
            var match = left.FindIndex(u => Enumerable.Range(0, 3).Any(turn => Enumerable.Range(0, 3).All(k =>
                Vector3.Distance(a.Vertices[a.Indices[t * 3 + k]], b.Vertices[b.Indices[u * 3 + (k + turn) % 3]]) < 1e-4f)));
            Assert.True(match >= 0, $"triangle {t} has no match");
            // match is a place in left, not a triangle number, hence RemoveAt.
            left.RemoveAt(match);
        }
    }
}
