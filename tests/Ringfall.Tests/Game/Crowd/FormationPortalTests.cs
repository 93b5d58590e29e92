/*
 * Drives portals into the formation and follows the crowd through growing, shrinking, waiting and
 * settling into slots. Most tests fill the crowd with StartWith, send a portal through with Pass,
 * and then step the world to let delays and flights run out. Some call CreateandPlaceHuman
 * directly; its argument is the total wanted, not the number to add, so a smaller value shrinks
 * the crowd. The crowd list changes at once, while the divers' objects switch on or off later,
 * which is why Crowd.Count and ActiveDivers are checked separately. The later tests look at how a
 * slot pulls and turns its diver each frame.
 */
using System.Numerics;
using Ringfall.Game.Crowd;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.Crowd;

/// <summary>Portals met by the formation's trigger volume grow and shrink the crowd.</summary>
public sealed class FormationPortalTests
{
    /// <summary>
    /// Lists the slot indexes in crowd order, so a comparison catches gaps, duplicates and wrong
    /// order in one go.
    /// </summary>
    private static int[] Indexes(List<Human> crowd)
    {
        var list = new int[crowd.Count];
        for (var i = 0; i < list.Length; i++) list[i] = crowd[i].humanIndex;
        return list;
    }

    /// <summary>
    /// Division drops the fraction: 12 / 5 leaves 2. The last two cases would reach 150 and 65 and
    /// are held at 50; the budget of 60 gives more slots than that, so it is the level maximum that
    /// stops them and not a lack of slots.
    /// </summary>
    [Theory]
    [InlineData(5, enBonusOperation.Multipliy, 2, 10)]
    [InlineData(5, enBonusOperation.Add, 10, 15)]
    [InlineData(12, enBonusOperation.Divide, 5, 2)]
    [InlineData(12, enBonusOperation.Substract, 4, 8)]
    [InlineData(30, enBonusOperation.Multipliy, 5, 50)] // capped at the level's maximum, not 150
    [InlineData(40, enBonusOperation.Add, 25, 50)]
    public void A_portal_applies_its_arithmetic_within_the_level_maximum(int start, enBonusOperation op, float value, int expected)
    {
        using var f = new CrowdFixture(perRow: 10, budget: 60, max: 50, humans: 80).Begin();
        f.StartWith(start);

        f.Pass(f.Portal(op, value));

        Assert.Equal(expected, f.Crowd.Count);
        Assert.Equal(expected, f.Formation.currentHumanCount);
        Assert.Empty(f.Results.Heard);
    }

    [Fact]
    public void New_divers_take_the_next_slots_appear_at_the_spawn_points_and_wait_a_tenth_of_a_second()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(5);
        var portal = f.Portal(enBonusOperation.Multipliy, 2);

        f.Pass(portal);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], Indexes(f.Crowd));
        var added = f.Crowd.GetRange(5, 5);
        // The first five were there before the portal; doubling 5 to 10 appends the newcomers at
        // positions 5 to 9. They hold their slots already while still switched off, so a later
        // portal cannot hand the same slot out twice.
        foreach (var diver in added)
        {
            Assert.False(diver.GameObject.ActiveSelf);
            Assert.True(f.Slots[diver.humanIndex].isFilled);
        }
        // The spawn points go round; five earlier divers took five turns, so the sixth starts at Spawn1.
        var spawns = new[] { f.Spawns[1], f.Spawns[0], f.Spawns[1], f.Spawns[0], f.Spawns[1] };
        for (var i = 0; i < 5; i++)
            Assert.Equal(spawns[i].Transform.Position.X, added[i].Transform.Position.X, 3);

        f.World.Step(5); // 6 frames = 0.1 s
        Assert.All(added, d => Assert.False(d.GameObject.ActiveSelf));
        f.World.Step();
        Assert.All(added, d => Assert.True(d.GameObject.ActiveSelf));
        Assert.All(added, d => Assert.Same(f.Look.Transform, f.Slots[d.humanIndex].lookTransform));
    }

    [Fact]
    public void A_shrink_sends_the_divers_from_the_target_up_to_the_spawn_points_and_frees_their_slots()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(12);
        // Taken before the portal, because the shrink removes these ten from the crowd list at
        // once and they could not be found there afterwards. 12 / 5 leaves 2, so those at
        // positions 2 to 11 go.
        var leaving = f.Crowd.GetRange(2, 10);

        f.Pass(f.Portal(enBonusOperation.Divide, 5));

        Assert.Equal([0, 1], Indexes(f.Crowd));
        Assert.All(leaving, d => Assert.True(d.isDead));
        for (var k = 0; k < f.Slots.Count; k++) Assert.Equal(k < 2, f.Slots[k].isFilled);

        f.World.Step(60); // 1 s: half way, still on
        Assert.All(leaving, d => Assert.True(d.GameObject.ActiveSelf));
        // Together with the 60 frames above this makes 121, one more than the two seconds the way
        // out takes.
        f.World.Step(61);
        Assert.All(leaving, d => Assert.False(d.GameObject.ActiveSelf));
        // Each reached the spawn point it was sent to; the points alternate.
        Assert.Contains(leaving, d => Vector3.Distance(d.Transform.Position, f.Spawns[0].Transform.Position) < 1e-3f);
        Assert.Contains(leaving, d => Vector3.Distance(d.Transform.Position, f.Spawns[1].Transform.Position) < 1e-3f);
        Assert.Equal(2, f.ActiveDivers());
    }

    [Fact]
    public void A_portal_that_leaves_nobody_fails_the_level()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(3);

        f.Pass(f.Portal(enBonusOperation.Substract, 5));

        Assert.Empty(f.Crowd);
        // Only the first result is compared, so the test does not depend on whether more are
        // raised after the failure.
        Assert.Equal(["fail"], f.Results.Heard[..1]);
        Assert.True(f.Manager.IsStageCompleted);
    }

    [Fact]
    public void A_second_portal_within_two_seconds_counts_only_the_divers_still_in_the_crowd()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(12);
        f.Pass(f.Portal(enBonusOperation.Divide, 5));
        // Half a second, well inside the two seconds of leaving, so the ten are out of the crowd
        // list but still active in the scene.
        f.World.Step(30);
        Assert.Equal(12, f.ActiveDivers()); // the ten leaving are still on their way

        f.Pass(f.Portal(enBonusOperation.Multipliy, 2, depth: 25));

        // 2 × 2, not the 12 on screen times 2.
        Assert.Equal([0, 1, 2, 3], Indexes(f.Crowd));
    }

    [Fact]
    public void Two_portals_in_one_frame_refill_the_freed_slots_from_the_lowest()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(12);
        f.Portal(enBonusOperation.Divide, 5);
        f.Portal(enBonusOperation.Add, 3);

        // The hidden portal has no effect of its own; passing it only carries the formation into
        // the two live ones. Their order shows in the result: 12 / 5 = 2, then 2 + 3 = 5, whereas
        // adding first would give 15 / 5 = 3.
        f.Pass(f.Portal(enBonusOperation.Add, 0, active: false));
        // Ten frames are enough for the tenth of a second the new divers wait, so they count as
        // active below.
        f.World.Step(10);

        Assert.Equal(5, f.Crowd.Count);
        Assert.Equal([0, 1, 2, 3, 4], Indexes(f.Crowd));
        for (var k = 0; k < f.Slots.Count; k++) Assert.Equal(k < 5, f.Slots[k].isFilled);
        Assert.All(f.Crowd, d => Assert.True(d.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_diver_sent_away_before_it_arrived_never_appears()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(5);
        f.Formation.CreateandPlaceHuman(10);
        var late = f.Crowd.GetRange(5, 5);

        // Comes before any frame has run, so the five newcomers are still waiting to appear. The
        // 20 frames that follow outlast that wait and would show them if the shrink had not called
        // it off.
        f.Formation.CreateandPlaceHuman(5);
        f.World.Step(20);

        Assert.All(late, d => Assert.False(d.GameObject.ActiveSelf));
        Assert.Equal(5, f.ActiveDivers());
    }

    [Fact]
    public void A_passed_or_hidden_portal_changes_nothing_not_even_its_scale()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(5);
        var portal = f.Portal(enBonusOperation.Multipliy, 2, active: false);
        // Counted before the pass so that a bounce started by mistake would show up as an extra
        // tween, even if the scale happened to look unchanged.
        var tweens = f.World.Tweens.ActiveCount;

        f.Pass(portal);
        f.World.Step(10);

        Assert.Equal(5, f.Crowd.Count);
        Assert.Equal(Vector3.One, portal.Transform.Parent!.LocalScale);
        Assert.Equal(tweens, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_portal_applies_once_and_bounces_its_place()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(5);
        var portal = f.Portal(enBonusOperation.Add, 2);

        f.Pass(portal);
        f.World.Step(10);
        var midBounce = portal.Transform.Parent!.LocalScale;
        // Lifts the carrier and runs a frame between the passes, so the portal is met a second
        // time instead of in one long contact. 5 + 2 = 7 stays the count; applying it again would
        // give 9.
        f.Carrier.Transform.Position += new Vector3(0, 5, 0);
        f.World.Step();
        f.Pass(portal);
        f.World.Step(50);

        Assert.False(portal.isActive);
        Assert.Equal(7, f.Crowd.Count);
        Assert.NotEqual(Vector3.One, midBounce);
        Assert.Equal(Vector3.One, portal.Transform.Parent!.LocalScale);
    }

    [Fact]
    public void Colliders_not_tagged_as_portals_are_ignored()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(5);
        var portal = f.Portal(enBonusOperation.Multipliy, 2);
        // Everything else about the portal is left working, so the tag alone decides that it is
        // passed over.
        portal.GameObject.Tag = "Portal";

        f.Pass(portal);

        Assert.True(portal.isActive);
        Assert.Equal(5, f.Crowd.Count);
    }

    [Fact]
    public void Growth_stops_when_every_slot_is_taken()
    {
        using var f = new CrowdFixture(8, 20).Begin();

        // A budget of 20 with 8 per ring gives 16 slots, so a request for 40 has to end at 16
        // without divers that have no slot.
        f.Formation.CreateandPlaceHuman(40);
        f.World.Step(10);

        Assert.Equal(16, f.Crowd.Count);
        Assert.Equal(16, f.ActiveDivers());
    }

    [Fact]
    public void Asking_twice_for_the_starting_crowd_keeps_one_crowd()
    {
        using var f = new CrowdFixture().Begin();

        // Both calls name the same total. The second finds the crowd already at that size and must
        // add nobody, although the first five are still waiting to appear.
        f.Formation.CreateandPlaceHuman(f.Formation.humanCountToStart);
        f.Formation.CreateandPlaceHuman(f.Formation.humanCountToStart);
        f.World.Step(10);

        Assert.Equal(5, f.Crowd.Count);
        Assert.Equal(5, f.ActiveDivers());
    }

    [Fact]
    public void Colours_go_round_across_every_diver_of_the_level()
    {
        using var f = new CrowdFixture(colors: 3).Begin();
        f.StartWith(5);
        f.Formation.CreateandPlaceHuman(2);
        f.Formation.CreateandPlaceHuman(7); // five more: the sixth to tenth divers ever made

        // The colour is the number of divers made so far modulo 3: the tenth takes 9 mod 3 = 0 and
        // the ninth 8 mod 3 = 2. The count runs on through the shrink to 2.
        var tenth = f.Crowd[^1];
        Assert.Same(f.Colors[0], tenth.humanColor);
        Assert.Same(f.Colors[0], tenth.mesh!.Material);
        Assert.Same(f.Colors[2], f.Crowd[^2].humanColor);
        Assert.Same(f.Colors[1], f.Crowd[1].humanColor);
    }

    [Fact]
    public void Placed_divers_are_pulled_into_their_slots_and_face_the_look_target()
    {
        using var f = new CrowdFixture().Begin();
        f.Formation.CreateandPlaceHuman(1);
        // Six frames pass before the diver appears; the seventh leaves it active but still short
        // of its slot, so there is a distance left to pull.
        f.World.Step(7);
        var diver = f.Crowd[0];
        var slot = f.Slots[0].Transform.Position;
        var before = diver.Transform.Position;

        f.World.Step();

        // Each frame covers 0.3 of the distance left: from 1 unit away the diver moves 0.3 and has
        // 0.7 to go. After 60 more frames 0.7 to the power of 60 is far below the tolerance used
        // next.
        var expected = before + (slot - before) * 0.3f;
        Assert.True(Vector3.Distance(expected, diver.Transform.Position) < 1e-4f, $"{diver.Transform.Position} is not {expected}");
        f.World.Step(60);
        Assert.True(Vector3.Distance(slot, diver.Transform.Position) < 1e-3f);
        var toLook = Vector3.Normalize(f.Look.Transform.Position - diver.Transform.Position);
        Assert.True(Vector3.Dot(diver.Transform.Forward, toLook) > 0.999f);
        // The slot turns its diver itself: nothing piles up in the tween runner, however many frames have passed.
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)] // a normal frame: the first sixth of a turn, eased
    [InlineData(0.25f, 1f)]    // a frame longer than the turn: facing the target at once
    [InlineData(1f / 60f, 0f)] // paused: the diver keeps its rotation
    public void Each_frame_a_slot_turns_its_diver_by_one_eased_step_towards_the_look_target(float frame, float timeScale)
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(1, settleFrames: 7);
        var diver = f.Crowd[0].Transform;
        // Turns the diver well away from the look target, so that a single eased step is large
        // enough to measure.
        diver.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var before = diver.Rotation;
        var slot = f.Slots[0].Transform.Position;
        // Where the diver stands after this frame's pull. The slot pulls first and turns second,
        // so the direction to the look target has to be taken from here and not from the old
        // position.
        var at = diver.Position + (slot - diver.Position) * 0.3f;
        f.World.Time.Scale = timeScale;

        f.World.Step(1, frame);

        var end = Ringfall.Engine.MathUtil.LookRotation(f.Look.Transform.Position - at, Vector3.UnitY);
        var dt = frame * timeScale;
        var expected = dt == 0 ? before
            : dt >= HumanDestinationPoints.TurnSeconds ? end
            : Quaternion.Slerp(before, end, Ringfall.Engine.Tweening.Easing.Evaluate(f.World.Tweens.DefaultEase, dt / HumanDestinationPoints.TurnSeconds));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, diver.Rotation)) > 1 - 1e-6f, $"{diver.Rotation} is not {expected}");
    }

    [Fact]
    public void Once_finished_the_slots_let_their_divers_go()
    {
        using var f = new CrowdFixture().Begin();
        f.StartWith(3);
        f.Manager.CurrentGameStats = enGameStatus.Finished;
        var diver = f.Crowd[0];
        var at = diver.Transform.Position;

        // Moves the slots away from the diver, which would drag it along if they still held it.
        f.Carrier.Transform.Position += new Vector3(0, -3, 0);
        f.World.Step(10);

        Assert.Equal(at, diver.Transform.Position);
    }

    [Fact]
    public void While_time_stands_still_the_slots_leave_their_divers_where_they_are()
    {
        using var f = new CrowdFixture().Begin();
        f.Formation.CreateandPlaceHuman(1);
        // Stops while the diver is still on its way to the slot, so staying put can only come from
        // the frozen time.
        f.World.Step(7);
        var diver = f.Crowd[0];
        var at = diver.Transform.Position;

        f.World.Time.Scale = 0f;
        f.World.Step(10);

        Assert.Equal(at, diver.Transform.Position);
    }
}
