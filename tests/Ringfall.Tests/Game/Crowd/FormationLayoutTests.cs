/*
 * Builds small crowds and checks where the formation puts its slots, how high each ring sits, and
 * what it logs while doing so. A CrowdFixture is set up first and Begin then runs the layout, so
 * anything that shapes the grid, such as the formation's scale, has to be set between the two.
 * After Begin the tests read the slots, the stored positions and the log from the fixture. The
 * last test adds a hand by itself and needs one more world step before the hand finds its slots.
 */
using System.Numerics;
using Ringfall.Game.Crowd;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Game.Crowd;

/// <summary>The slot grid the formation lays out on its first frame.</summary>
public sealed class FormationLayoutTests
{
    /// <summary>
    /// The slot count is the budget cut down to whole rings, and the row offset grows by 0.25 per
    /// ring. With 8 per ring and a budget of 20, 20 / 8 gives 2 rings, so 16 slots and an offset of
    /// 0.5; three rings of one slot end at 0.75.
    /// </summary>
    [Theory]
    [InlineData(8, 20, 16, 0.5f)]  // two whole rings; the remainder of 4 makes no partial ring
    [InlineData(8, 16, 16, 0.5f)]
    [InlineData(10, 9, 0, 0f)]     // less than one ring
    [InlineData(1, 3, 3, 0.75f)]
    public void Whole_rings_of_slots_are_laid_out_from_the_budget(int perRow, int budget, int slots, float finalOffset)
    {
        using var f = new CrowdFixture(perRow, budget).Begin();

        Assert.Equal(slots, f.Slots.Count);
        Assert.Equal(slots, f.Formation.placeablePositions.Count);
        Assert.Equal(finalOffset, f.Formation.RowOffsetY, 5);
        Assert.Contains("Final Count" + slots, f.Logs);
        for (var k = 0; k < slots; k++)
        {
            Assert.Equal(k, f.Slots[k].PointIndex);
            Assert.Equal(k.ToString(), f.Slots[k].GameObject.Name);
            Assert.Same(f.Formation.Transform, f.Slots[k].Transform.Parent);
        }
    }

    [Fact]
    public void Two_rings_of_eight_sit_a_row_distance_apart()
    {
        using var f = new CrowdFixture(8, 20).Begin();

        for (var k = 0; k < 16; k++)
            Assert.Equal(k < 8 ? 0f : 0.25f, f.Slots[k].Transform.Position.Y - CrowdFixture.Start.Y, 5);
    }

    [Theory]
    [InlineData(0, 1, 0)]    // on the positive x axis
    [InlineData(2, 0, 1)]    // a quarter turn on: the positive z axis
    [InlineData(4, -1, 0)]
    [InlineData(6, 0, -1)]
    [InlineData(8, 1, 0)]    // the next ring starts on the x axis again
    public void Slots_go_round_from_the_x_axis_towards_z_at_the_ring_radius(int slot, float x, float z)
    {
        // Begin is held back here because the radius is worked out from the scale during layout; a
        // scale set afterwards would not reach the expected 3.5.
        using var f = new CrowdFixture(8, 16, scaleOffset: 1.5f);
        f.Formation.Transform.LocalScale = new Vector3(2, 1, 1);
        f.Begin();
        const float radius = 2 + 1.5f; // world x scale plus the offset

        var offset = f.Slots[slot].Transform.Position - CrowdFixture.Start;
        Assert.Equal(x * radius, offset.X, 4);
        Assert.Equal(z * radius, offset.Z, 4);
        Assert.Equal(f.Slots[slot].Transform.Position, f.Formation.placeablePositions[slot]);
    }

    [Fact]
    public void Slots_ride_with_the_formation()
    {
        using var f = new CrowdFixture(8, 8).Begin();
        var before = f.Slots[3].Transform.Position;

        // The slots are never touched directly: they hang under the formation, so moving the
        // carrier has to be enough to move them.
        f.Carrier.Transform.Position += new Vector3(0, -7, 0);

        Assert.Equal(before + new Vector3(0, -7, 0), f.Slots[3].Transform.Position);
    }

    [Fact]
    public void A_ring_without_slots_lays_out_nothing_and_says_why()
    {
        using var f = new CrowdFixture(perRow: 0, budget: 20).Begin();

        Assert.Empty(f.Slots);
        Assert.Contains(f.Logs, l => l.Contains("humanPerRow is 0"));
    }

    [Fact]
    public void The_level_maximum_comes_from_the_level_creator()
    {
        using var f = new CrowdFixture(max: 37).Begin();

        Assert.Equal(37, f.Formation.maxHumanCount);
    }

    /// <summary>
    /// With eight slots the indexes run from 0 to 7, so 2 has a neighbour at 3 while 7 is the last
    /// and takes the early return below.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_hand_sits_halfway_between_its_slot_and_the_next_and_logs_both_with_their_context(int index)
    {
        using var f = new CrowdFixture(8, 8).Begin();
        var hand = new GameObject("Hand", f.World.ActiveScene).AddComponent<HumanHand>();
        hand.pointIndex = index;
        // Drops the lines logged during layout, so the checks below see only what the hand's own
        // frame wrote.
        f.Logs.Clear();
        f.World.Step();

        var destination = f.Slots.First(s => s.PointIndex == index);
        var next = f.Slots.FirstOrDefault(s => s.PointIndex == index + 1);
        if (next == null)
        {
            // The last slot has no neighbour: the hand stays and says nothing.
            Assert.Equal(Vector3.Zero, hand.Transform.Position);
            Assert.DoesNotContain(f.Logs, l => l.StartsWith("Destination", StringComparison.Ordinal));
            return;
        }
        var mid = (destination.Transform.Position + next.Transform.Position) * 0.5f;
        Assert.True(Vector3.Distance(mid, hand.Transform.Position) < 1e-4f, $"{hand.Transform.Position} vs {mid}");
        Assert.Contains($"Destination {destination.Name} (HumanDestinationPoints) [{destination}]", f.Logs);
        Assert.Contains($"Current {next.Name} (HumanDestinationPoints) [{next}]", f.Logs);
    }
}
