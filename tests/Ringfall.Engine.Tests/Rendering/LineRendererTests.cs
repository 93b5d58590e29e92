/*
 * Tests the line renderer as a component that holds a growing list of points and is listed for
 * drawing. The tests cover its entry in the render registry, how the points survive a change of
 * count, the choice between local and world points, and the refusal of bad values. No world step
 * is needed, since the effects are visible right after the call.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void A_line_is_listed_for_drawing_while_enabled_and_active()
    {
        using var world = TestWorld.Create();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        var registry = RenderRegistry.For(world);
        Assert.Equal(1, registry.Lines.Count);
        line.Enabled = false;
        Assert.Equal(0, registry.Lines.Count);
        line.Enabled = true;
        line.GameObject.SetActive(false);
        Assert.Equal(0, registry.Lines.Count);
        // Lines are kept in a list of their own, so a line must never be counted as a mesh.
        Assert.Equal(0, registry.MeshRenderers.Count);
    }

    [Fact]
    public void Growing_adds_points_at_the_origin_and_shrinking_keeps_the_first_ones()
    {
        using var world = TestWorld.Create();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
        // Shrinking and then growing again reuses places that held (2, 0, 0) and (3, 0, 0), so
        // they have to be cleared on the way.
        line.PositionCount = 1;
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(0));
        line.PositionCount = 3;
        // What an earlier, longer line left behind does not come back.
        Assert.Equal([new(1, 0, 0), Vector3.Zero, Vector3.Zero], line.Positions.ToArray());
        line.PositionCount = 40;
        Assert.Equal(40, line.Positions.Length);
        // Forty points fill indices 0 to 39, so the added one lands at 40 and raises the count to
        // 41.
        line.AddPosition(new Vector3(9, 9, 9));
        Assert.Equal(new Vector3(9, 9, 9), line.GetPosition(40));
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        using var world = TestWorld.Create();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10, 0, 0);
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(1, 2, 3));
        // World space is the default: the object stands at x = 10, yet the point is returned as it
        // was set.
        Assert.Equal(new Vector3(1, 2, 3), line.GetWorldPosition(0));
        line.UseWorldSpace = false;
        // The same stored point is now read as local, so the object's position is added: 10 + 1 =
        // 11.
        Assert.Equal(new Vector3(11, 2, 3), line.GetWorldPosition(0));
    }

    [Fact]
    public void Bad_indices_counts_and_widths_are_refused_with_the_reason()
    {
        using var world = TestWorld.Create();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        // With two points the valid indices are 0 and 1, so 2 is the first one past the end.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        Assert.Contains("has 2 points", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Width = -0.1f);
        // Every ordering comparison with NaN is false, so a plain check for less than zero would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Width = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Layer = 32);
    }
}
