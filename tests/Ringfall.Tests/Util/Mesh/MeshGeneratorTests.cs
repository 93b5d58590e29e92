/*
 * Checks the box mesh that BrnMeshGenerator builds along a line of 2D points. Make creates a
 * generator and collects the results it raises through OnMeshGenerated, since Generate hands its
 * mesh out through that event. Points on one straight run share a box, and a corner starts
 * another. A box has eight vertices, four in front and then four behind, in the order start, start
 * moved left, end moved left, end; the index numbers in the tests depend on that order.
 */
using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Mesh;

namespace Ringfall.Tests.Util.Mesh;

public class MeshGeneratorTests
{
    private static (BrnMeshGenerator Generator, List<BrnMeshGeneratorMeshData> Results) Make()
    {
        var generator = new GameObject("Generator").AddComponent<BrnMeshGenerator>();
        var results = new List<BrnMeshGeneratorMeshData>();
        generator.OnMeshGenerated += results.Add;
        return (generator, results);
    }

    /// <summary>
    /// Takes x and y in turn, so P(0, 0, 3, 4) is the points (0, 0) and (3, 4). The halved length
    /// drops an odd last number.
    /// </summary>
    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    [Fact]
    public void Two_points_make_one_box_of_eight_vertices_and_36_indices_from_about_1_back_to_0_75()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        generator.Generate(P(0, 0, 3, 4));
        var mesh = Assert.Single(results).Mesh;
        Assert.Equal(8, mesh.VertexCount);
        // Six faces of two triangles with three indices each make 36.
        Assert.Equal(36, mesh.Indices.Length);
        Assert.Empty(mesh.Uvs);
        for (var i = 0; i < 4; i++) Assert.InRange(mesh.Vertices[i].Z, 0.95f, 1f);
        for (var i = 4; i < 8; i++) Assert.Equal(0.75f, mesh.Vertices[i].Z);
        // s, u, w, e: the start, the start 0.1 to the left, the end 0.1 to the left, the end.
        var left = new Vector2(-0.08f, 0.06f);
        // The line runs along (0.6, 0.8); turned left that is (-0.8, 0.6), and 0.1 of it gives
        // (-0.08, 0.06).
        Vector2[] corners = [new(0, 0), left, new Vector2(3, 4) + left, new(3, 4)];
        // The back four vertices repeat the x and y of the front four, so i % 4 finds the corner
        // for both halves.
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(corners[i % 4].X, mesh.Vertices[i].X, 5);
            Assert.Equal(corners[i % 4].Y, mesh.Vertices[i].Y, 5);
        }
        mesh.Validate();
    }

    [Fact]
    public void Three_points_on_the_x_axis_make_one_box_0_1_wide_on_the_positive_y_side()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        // The middle point (1, 0) lies on the line, so it adds no vertices and the box runs from 0
        // to 2.
        generator.Generate(P(0, 0, 1, 0, 2, 0));
        var v = Assert.Single(results).Mesh.Vertices;
        Assert.Equal(8, v.Length);
        Assert.Equal(new Vector2(0, 0), new Vector2(v[0].X, v[0].Y));
        Assert.Equal(new Vector2(0, 0.1f), new Vector2(v[1].X, v[1].Y));
        Assert.Equal(new Vector2(2, 0.1f), new Vector2(v[2].X, v[2].Y));
        Assert.Equal(new Vector2(2, 0), new Vector2(v[3].X, v[3].Y));
    }

    [Fact]
    public void A_corner_closes_the_run_and_the_next_box_starts_at_the_corner()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        // The direction changes at (2, 0), giving one box from (0, 0) to (2, 0) and another from
        // there to (2, 1).
        generator.Generate(P(0, 0, 1, 0, 2, 0, 2, 1));
        var mesh = Assert.Single(results).Mesh;
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(72, mesh.Indices.Length);
        // Vertex 3 is the end of the first box, 8 the start of the second and 11 its end. Setting
        // Z to zero leaves only the place in the plane to compare.
        Assert.Equal(new Vector3(2, 0, 0), mesh.Vertices[3] with { Z = 0 });
        Assert.Equal(new Vector3(2, 0, 0), mesh.Vertices[8] with { Z = 0 });
        Assert.Equal(new Vector3(2, 1, 0), mesh.Vertices[11] with { Z = 0 });
        // The second block's triangles are the first block's, eight further on.
        for (var i = 0; i < 36; i++) Assert.Equal(mesh.Indices[i] + 8, mesh.Indices[36 + i]);
        mesh.Validate();
    }

    [Fact]
    public void A_vertical_line_is_one_straight_run_too()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        // With no change in x a slope would mean dividing by zero, yet the three segments must
        // still be recognised as one run.
        generator.Generate(P(1, 0, 1, 1, 1, 2, 1, 3));
        var mesh = Assert.Single(results).Mesh;
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(new Vector2(0.9f, 3), new Vector2(mesh.Vertices[2].X, mesh.Vertices[2].Y));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, -0.8f)]
    public void Every_face_points_out_of_its_box_whichever_way_the_line_runs(float dx, float dy)
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        generator.Generate([Vector2.Zero, new Vector2(dx, dy) * 2]);
        var mesh = results[0].Mesh;
        var centre = Vector3.Zero;
        // The average of the eight corners is the middle of the box.
        foreach (var v in mesh.Vertices) centre += v / 8;
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[ix[t]], b = mesh.Vertices[ix[t + 1]], c = mesh.Vertices[ix[t + 2]];
            // The winding order sets which way this normal points. It faces outwards when it
            // agrees with the direction from the box's middle to the triangle's middle, so the dot
            // product is positive.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3 - centre) > 0, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void The_right_most_point_is_the_largest_x_of_the_input()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        generator.Generate(P(3, 1, -2, 4, 5, 0));
        Assert.Equal(5f, results[0].RightMostPoint);
        // With only negative x values, a search that started from zero would wrongly report 0
        // here.
        generator.Generate(P(-1, 0, -3, 0));
        Assert.Equal(-1f, results[1].RightMostPoint);
    }

    [Fact]
    public void Without_subscribers_nothing_is_raised_and_each_call_raises_once_with_a_new_mesh()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        generator.Generate(P(0, 0, 1, 1));
        generator.Generate(P(0, 0, 1, 1));
        Assert.Equal(2, results.Count);
        Assert.NotSame(results[0].Mesh, results[1].Mesh);

        // Two delegates made from the same list and method compare equal, so this removes the
        // handler that Make added.
        generator.OnMeshGenerated -= results.Add;
        generator.Generate(P(0, 0, 1, 1));
        Assert.Equal(2, results.Count);
    }

    [Fact]
    public void Fewer_than_two_points_generate_nothing_and_say_why()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        using var log = new LogCapture();
        generator.Generate(P(1, 1));
        // Both inputs fall short of two points. Each logs one warning and raises no event, and
        // neither throws.
        generator.Generate([]);
        Assert.Empty(results);
        Assert.Equal(2, log.Of(LogLevel.Warning).Count);
        Assert.Contains("at least two points, got 1", log.Of(LogLevel.Warning)[0]);
    }

    [Fact]
    public void Repeated_points_give_no_broken_vertices()
    {
        using var world = TestWorld.Create();
        var (generator, results) = Make();
        // The repeated points form segments of zero length, whose direction cannot be normalised
        // without dividing by zero; NaN or infinity must not reach the vertices.
        generator.Generate(P(0, 0, 0, 0, 1, 0, 1, 0, 2, 1));
        foreach (var v in results[0].Mesh.Vertices)
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());
    }

    /// <summary>
    /// In the first case y rises by 1 while x grows by 2, which gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 1f, 0.5f)]
    [InlineData(1f, 1f, 3f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 2f, -2f)]
    public void The_slope_is_the_change_of_y_over_the_change_of_x(float x1, float y1, float x2, float y2, float slope)
    {
        using var world = TestWorld.Create();
        var (generator, _) = Make();
        Assert.Equal(slope, generator.GetSlope(new(x1, y1), new(x2, y2)), 5);
    }

    /// <summary>
    /// Left is relative to the direction of travel: from (5, 5) towards (4, 5) the line runs along
    /// negative x, so its left is down and the result is (5, 4.9).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0.1f)]
    [InlineData(0f, 0f, 0f, 2f, -0.1f, 0f)]
    [InlineData(5f, 5f, 4f, 5f, 5f, 4.9f)]
    [InlineData(2f, 2f, 2f, 2f, 2f, 2f)] // no direction: not moved
    public void The_normal_point_is_the_start_moved_0_1_to_the_left(float x1, float y1, float x2, float y2, float x, float y)
    {
        using var world = TestWorld.Create();
        var (generator, _) = Make();
        var n = generator.GetNormal(new(x1, y1), new(x2, y2));
        Assert.Equal(x, n.X, 5);
        Assert.Equal(y, n.Y, 5);
    }
}
