/*
 * Tests raycasts and sphere overlaps against boxes and balls placed at known distances from the
 * origin. Several tests ask without stepping the world first, so objects just built must already
 * be found. Expected distances run to the near face of a shape, not to its centre.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Raycast_returns_the_first_hit_with_point_normal_and_distance()
    {
        Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Box("Far", new Vector3(0, 0, 10), Vector3.One);

        // The direction is 2 units long on purpose. The distance must still be in world units, 5 -
        // 0.5 = 4.5, where counting in lengths of the direction would give 2.25.
        Assert.True(world.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.Equal(4.5f, hit.Point.Z, 1e-3f);
        Assert.True(hit.Normal.Z < -0.99f, hit.Normal.ToString());
    }

    /// <summary>
    /// The mask holds one bit per layer, and -1 sets them all. The nearest face is the zone's at
    /// 1.5, so a ray of length 1 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, -1, true, null)]            // too short
    [InlineData(100f, 1 << 4, true, "Far")]     // only the far box's layer
    [InlineData(100f, 0, true, null)]           // empty mask
    [InlineData(100f, -1, false, "Far")]        // the trigger in front is skipped
    [InlineData(100f, -1, true, "Zone")]
    public void Raycast_honours_distance_layer_mask_and_triggers(float maxDistance, int mask, bool triggers, string? expected)
    {
        Box("Zone", new Vector3(0, 0, 2), Vector3.One, trigger: true).Layer = 0;
        Box("Near", new Vector3(0, 0, 5), Vector3.One).Layer = 1;
        Box("Far", new Vector3(0, 0, 10), Vector3.One).Layer = 4;
        // Near would otherwise be hit before Far, and the row could not show that the ray passes
        // the trigger and goes on.
        if (!triggers) mask &= ~(1 << 1); // the near box is out of the way too
        var found = world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, maxDistance, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void Raycast_finds_bodies_that_moved()
    {
        var ball = Ball("Ball", new Vector3(0, 0, 5), kind: RigidbodyKind.Kinematic);
        world.Step(1);
        ball.Transform.Position = new Vector3(0, 0, 8);
        world.Step(1);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The moved ball's near side is at 8 - 0.5 = 7.5, where its old place would give 4.5.
        Assert.Equal(7.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void OverlapSphere_fills_the_list_with_what_touches_the_sphere()
    {
        Box("Inside", new Vector3(1, 0, 0), Vector3.One).Layer = 2;
        Box("Edge", new Vector3(0, 2.4f, 0), Vector3.One).Layer = 3;   // its face is 1.9 away
        // The nearest point is (1.5, 1.5, 0), about 2.12 from the origin and so just outside the
        // radius of 2.
        Box("Corner", new Vector3(2, 2, 0), Vector3.One);               // AABBs meet, shapes do not
        Box("Away", new Vector3(10, 0, 0), Vector3.One);
        // The list starts with a stale null. The query must replace the contents, or reading the
        // names below would fail on it.
        var results = new List<Ringfall.Engine.Physics.Collider> { null! };

        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 2f, results));
        // Sorting in descending order makes the check independent of the order in which the query
        // finds the shapes.
        Assert.Equal(["Inside", "Edge"], results.Select(c => c.Name).Order().Reverse());

        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 2f, results, layerMask: 1 << 3));
        Assert.Equal("Edge", results[0].Name);
    }
}
