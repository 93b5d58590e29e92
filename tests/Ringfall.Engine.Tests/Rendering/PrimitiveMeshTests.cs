/*
 * Checks the built-in shapes of PrimitiveMeshes: winding, normals, UV range, size and sharing. Get
 * returns one shared read-only mesh per kind and detail, which tests may read but must clone to
 * edit, while CreateCapsule is called with chosen ring counts. The winding tests work on raw
 * indices, three to a triangle, so Validate runs first to make sure that those indices are in
 * range.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveKind, bool> Shapes()
    {
        var data = new TheoryData<PrimitiveKind, bool>();
        // None is skipped because Get returns null for it; each other kind is tested in both
        // details.
        foreach (var k in Enum.GetValues<PrimitiveKind>())
            if (k != PrimitiveKind.None) { data.Add(k, false); data.Add(k, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_along_its_normals_and_the_mesh_is_well_formed(PrimitiveKind kind, bool lowPoly)
    {
        var mesh = PrimitiveMeshes.Get(kind, lowPoly)!;
        mesh.Validate();
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges points out of the side the winding faces; a positive
            // dot product with the summed corner normals means that both agree. A triangle without
            // area gives 0 and fails as well.
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            Assert.True(Vector3.Dot(face, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) > 0, $"{kind} triangle {i / 3} is wound inwards");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        foreach (var uv in mesh.Uvs) Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{kind} uv {uv}");
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void A_capsule_rounds_each_end_with_its_own_rings_and_keeps_its_size(int top, int bottom)
    {
        var mesh = PrimitiveMeshes.CreateCapsule(5, top, bottom);
        mesh.Validate();
        var v = mesh.Vertices;
        Assert.Equal(1f, v.Max(p => p.Y), 4);
        Assert.Equal(-1f, v.Min(p => p.Y), 4);
        // The distance from the Y axis may not exceed the radius of 0.5 at any height.
        Assert.All(v, p => Assert.True(new Vector2(p.X, p.Z).Length() <= 0.5f + 1e-4f));
        // Rings above and below the straight middle, the poles among them.
        Assert.Equal(top, v.Where(p => p.Y > 0.5f + 1e-4f).Select(p => MathF.Round(p.Y, 4)).Distinct().Count());
        // Rounding merges the vertices of one ring into one height, and the margin keeps out the
        // ring at 0.5 where the straight middle ends. With top 2 and bottom 1 that leaves a ring
        // and a pole above, and only the pole below.
        Assert.Equal(bottom, v.Where(p => p.Y < -0.5f - 1e-4f).Select(p => MathF.Round(p.Y, 4)).Distinct().Count());
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // A triangle with next to no area has no dependable direction, so it is passed over
            // here.
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]]) > 0, $"triangle {i / 3} is wound inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Torus, 0.65f, 0.15f, 0.65f)]
    [InlineData(PrimitiveKind.Quad, 0.5f, 0.5f, 0f)]
    public void Shapes_have_their_documented_size(PrimitiveKind kind, float x, float y, float z)
    {
        // Collects the largest distance from the origin along each axis, so the expected numbers
        // are half sizes: a cylinder with Y 1 is 2 units high. The torus reaches 0.65 because its
        // tube of radius 0.15 runs around a circle of radius 0.5.
        var max = Vector3.Zero;
        foreach (var p in PrimitiveMeshes.Get(kind)!.Vertices) max = Vector3.Max(max, Vector3.Abs(p));
        Assert.Equal(x, max.X, 3);
        Assert.Equal(y, max.Y, 3);
        Assert.Equal(z, max.Z, 3);
    }

    [Fact]
    public void Shared_primitives_are_one_read_only_mesh_per_shape_and_detail()
    {
        Assert.Same(PrimitiveMeshes.Get(PrimitiveKind.Sphere), PrimitiveMeshes.Get(PrimitiveKind.Sphere));
        Assert.NotSame(PrimitiveMeshes.Get(PrimitiveKind.Sphere), PrimitiveMeshes.Get(PrimitiveKind.Sphere, lowPoly: true));
        Assert.True(PrimitiveMeshes.Get(PrimitiveKind.Sphere, true)!.VertexCount < PrimitiveMeshes.Get(PrimitiveKind.Sphere)!.VertexCount);
        Assert.Null(PrimitiveMeshes.Get(PrimitiveKind.None));

        var shared = PrimitiveMeshes.Get(PrimitiveKind.Box)!;
        // The refusal comes from the setter, so replacing a whole array on a shared mesh throws.
        Assert.Throws<InvalidOperationException>(() => shared.Vertices = []);
        var copy = shared.Clone();
        // The clone must own its vertex array: if it shared the original's, this write would move
        // a corner of each box drawn from it. No box corner lies at zero, so the last check can
        // tell.
        copy.Vertices[0] = Vector3.Zero;
        copy.MarkChanged();
        Assert.NotEqual(Vector3.Zero, shared.Vertices[0]);
    }

    [Fact]
    public void Quad_faces_minus_z_with_the_pictures_top_left_at_uv_zero()
    {
        var q = PrimitiveMeshes.Get(PrimitiveKind.Quad)!;
        for (var i = 0; i < q.VertexCount; i++)
        {
            Assert.Equal(-Vector3.UnitZ, q.Normals[i]);
            // U grows with X and V grows downwards, so the corner at X −0.5, Y 0.5 gets UV (0, 0)
            // and the one at X 0.5, Y −0.5 gets (1, 1).
            Assert.Equal(q.Vertices[i].X + 0.5f, q.Uvs[i].X, 4);
            Assert.Equal(0.5f - q.Vertices[i].Y, q.Uvs[i].Y, 4);
        }
    }
}
