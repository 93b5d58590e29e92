/*
 * Tests the gate marks, the floating signs of passed gates, the fading of gate signs row by row
 * and the crowd count. Small builders set up gates, a ring and a set of labels in the class's
 * world; the tests then change portal or ring state and step the world so the looks can react. The
 * last test runs in the world of a CrowdFixture instead.
 */
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.Layout;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.Look;

/// <summary>The signs the world shows: gate marks, the floating sign of a passed gate, the count over the crowd.</summary>
public sealed class WorldSignTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so Create runs anew and no gate or
    /// ring carries over.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a holder with GatePops and as many TextLabel children as asked for. A sign lasts only
    /// 0.5 here, so its end comes within a short run of steps.
    /// </summary>
    private GatePops Pops(int labels = 2)
    {
        var holder = new GameObject("pops", world.ActiveScene);
        var objects = new GameObject[labels];
        for (var i = 0; i < labels; i++)
        {
            objects[i] = new GameObject($"pop{i}", world.ActiveScene);
            objects[i].Transform.SetParent(holder.Transform, keepWorld: false);
            objects[i].AddComponent<TextLabel>();
        }
        var pops = holder.AddComponent<GatePops>();
        pops.labels = objects;
        pops.seconds = 0.5f;
        return pops;
    }

    /// <summary>
    /// Builds an active gate worth 5 with a good and a bad mark. It takes no step itself, so
    /// callers can still place the gate or give it a sign before the world first runs.
    /// </summary>
    private (PortalSettings Portal, GameObject Good, GameObject Bad) Gate(enBonusOperation op)
    {
        var go = new GameObject("gate", world.ActiveScene);
        var portal = go.AddComponent<PortalSettings>();
        portal.bonusOperation = op;
        portal.BonusValue = 5;
        portal.isActive = true;
        var good = new GameObject("good", world.ActiveScene);
        var bad = new GameObject("bad", world.ActiveScene);
        var mark = go.AddComponent<GateMark>();
        mark.portal = portal;
        mark.goodMark = good;
        mark.badMark = bad;
        return (portal, good, bad);
    }

    [Theory]
    [InlineData(enBonusOperation.Multipliy, true, false)]
    [InlineData(enBonusOperation.Add, true, false)]
    [InlineData(enBonusOperation.Divide, false, true)]
    [InlineData(enBonusOperation.Substract, false, true)]
    [InlineData((enBonusOperation)0, false, false)]
    public void A_gate_wears_the_mark_of_its_operation_and_changes_it_when_laid_again(enBonusOperation op, bool good, bool bad)
    {
        // Starting from Divide puts the bad mark up first, so Add has to swap the marks and
        // operation 0 has to clear both. isActive stays true throughout: the new operation alone
        // must be noticed.
        var gate = Gate(enBonusOperation.Divide);
        world.Step();
        gate.Portal.bonusOperation = op;
        world.Step();
        Assert.Equal((good, bad), (gate.Good.ActiveSelf, gate.Bad.ActiveSelf));
    }

    [Fact]
    public void Passing_a_gate_floats_its_sign_once_in_the_gates_colour_and_the_sign_fades_away()
    {
        var pops = Pops();
        var gate = Gate(enBonusOperation.Substract);
        world.Step();
        Assert.Equal(0, pops.Showing);

        // Turning isActive off is the whole of passing a gate here; no ring exists in this test.
        // Substract with a value of 5 then reads "- 5".
        gate.Portal.isActive = false;
        world.Step();
        var label = pops.labels[0].GetComponent<TextLabel>()!;
        Assert.Equal((1, "- 5"), (pops.Showing, label.Text));
        // Only green is compared, so the result does not depend on how far the label's alpha has
        // faded.
        Assert.Equal(GatePops.Bad.G, label.Color.G, 3);
        world.Step(5);
        Assert.Equal(1, pops.Showing);

        // Six steps after the pass the sign was still up; by the forty-sixth its 0.5 must have run
        // out.
        world.Step(40);
        Assert.Equal(0, pops.Showing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gates_sign_fades_as_the_ring_reaches_its_row_passed_or_not_and_returns_when_laid_again(bool passed)
    {
        // The gate is never handed the ring; the Player tag is the only thing here that marks this
        // object as the ring.
        var ring = new GameObject("ring", world.ActiveScene) { Tag = nameof(enTagNames.Player) };
        var gate = Gate(enBonusOperation.Add);
        gate.Portal.Transform.Position = new System.Numerics.Vector3(0, -10, 0);
        var label = new GameObject("label", world.ActiveScene).AddComponent<TextLabel>();
        // An opacity other than 1 shows that the sign returns to its own alpha and not simply to
        // full.
        label.Color = new Color(1, 1, 1, 0.9f);
        gate.Portal.bonusText = [label.GameObject];
        world.Step(30);
        Assert.Equal(0.9f, label.Color.A, 3);

        // The two ways to fade are kept apart: when passed, the ring stays at 0 and only isActive
        // changes; otherwise the gate stays active and the ring drops to -10.5, just below the
        // gate at -10.
        if (passed) gate.Portal.isActive = false;
        else ring.Transform.Position = new System.Numerics.Vector3(0, -10.5f, 0);
        world.Step(30);
        Assert.Equal(0f, label.Color.A, 3);

        // Laid again for a row further down the course.
        gate.Portal.isActive = true;
        gate.Portal.Transform.Position = new System.Numerics.Vector3(0, -40, 0);
        world.Step(30);
        Assert.Equal(0.9f, label.Color.A, 3);
    }

    /// <summary>A gate at height <paramref name="y"/> whose sign shows at 0.9 opacity.</summary>
    private (PortalSettings Portal, TextLabel Sign) SignedGate(float y)
    {
        var gate = Gate(enBonusOperation.Add);
        gate.Portal.Transform.Position = new System.Numerics.Vector3(0, y, 0);
        var label = new GameObject("label", world.ActiveScene).AddComponent<TextLabel>();
        label.Color = new Color(1, 1, 1, 0.9f);
        gate.Portal.bonusText = [label.GameObject];
        return (gate.Portal, label);
    }

    private GameObject Ring(float y)
    {
        var ring = new GameObject("ring", world.ActiveScene) { Tag = nameof(enTagNames.Player) };
        ring.Transform.Position = new System.Numerics.Vector3(0, y, 0);
        return ring;
    }

    /// <summary>
    /// Rounds to three decimals so that whole arrays can be compared exactly with 0 and 0.9.
    /// </summary>
    private static float[] Opacities(IEnumerable<TextLabel> signs) => [.. signs.Select(s => MathF.Round(s.Color.A, 3))];

    [Fact]
    public void Down_a_course_laid_out_of_order_each_sign_fades_as_the_ring_reaches_its_row_and_all_return_when_the_ring_starts_again()
    {
        var ring = Ring(0);
        float[] heights = [-10, -4, -22, -16];
        var signs = heights.Select(h => SignedGate(h).Sign).ToArray();
        world.Step(30);

        foreach (var y in new[] { -2f, -8, -12, -20, -30 })
        {
            ring.Transform.Position = new System.Numerics.Vector3(0, y, 0);
            world.Step(30);
            // A sign is gone once the ring is lower than one unit above its gate. With the ring at
            // -8, the gate at -4 has faded (-3 > -8) while the one at -10 still shows (-9 is not
            // above -8); at -12 that one has gone too.
            Assert.Equal([.. heights.Select(h => h + 1 > y ? 0f : 0.9f)], Opacities(signs));
        }
        // Only signs on their way in or out are looked at in a frame; here none is.
        Assert.Equal(0, GateMarkTracker.For(world).Waiting);

        // Moving the ring back up is enough to bring the signs back; no gate is laid again.
        ring.Transform.Position = System.Numerics.Vector3.Zero;
        world.Step(30);
        Assert.Equal([0.9f, 0.9f, 0.9f, 0.9f], Opacities(signs));
    }

    [Fact]
    public void A_pooled_gate_laid_again_lower_follows_its_new_row_and_a_destroyed_gate_leaves_the_others_be()
    {
        // At -12 the ring is already past the gate at -10, so that sign starts faded while the
        // other two show.
        var ring = Ring(-12);
        var moved = SignedGate(-10);
        var gone = SignedGate(-20);
        var stays = SignedGate(-40);
        world.Step(30);
        Assert.Equal([0f, 0.9f, 0.9f], Opacities([moved.Sign, gone.Sign, stays.Sign]));

        // As the pool and the course lay a row: switched on, placed, then its portals set.
        moved.Portal.GameObject.SetActive(false);
        // This step lets the world run with the gate switched off before it is used again.
        world.Step();
        moved.Portal.GameObject.SetActive(true);
        moved.Portal.Transform.Position = new System.Numerics.Vector3(0, -30, 0);
        moved.Portal.isActive = true;
        // The destroyed gate's label is an object of its own, so it is simply left out of the
        // later comparisons.
        world.Destroy(gone.Portal.GameObject);
        world.Step(30);
        Assert.Equal([0.9f, 0.9f], Opacities([moved.Sign, stays.Sign]));

        // At -35 the ring is past the moved gate's new row at -30 but not the one at -40, so only
        // the first sign fades.
        ring.Transform.Position = new System.Numerics.Vector3(0, -35, 0);
        world.Step(30);
        Assert.Equal([0f, 0.9f], Opacities([moved.Sign, stays.Sign]));
    }

    [Fact]
    public void Signs_take_the_labels_in_turn_so_a_new_one_never_cuts_off_the_one_before()
    {
        var pops = Pops(labels: 2);
        world.Step();
        pops.Show("+ 5", good: true);
        pops.Show("X 2", good: true);
        Assert.Equal(2, pops.Showing);
        Assert.Equal(["+ 5", "X 2"], pops.labels.Select(l => l.GetComponent<TextLabel>()!.Text));
        // With both labels taken, the third sign goes back to the first label, which holds the
        // oldest text.
        pops.Show("/ 3", good: false);
        Assert.Equal("/ 3", pops.labels[0].GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1000)]
    public void The_count_over_the_crowd_is_the_number_of_divers_and_the_same_text_each_time(int n)
    {
        Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), CrowdCountLabel.Number(n));
        // Same compares references: asking twice for one number must give the same string object,
        // even for 1000.
        Assert.Same(CrowdCountLabel.Number(n), CrowdCountLabel.Number(n));
    }

    [Fact]
    public void The_count_over_the_crowd_waits_for_the_first_diver_to_reach_the_ring_and_goes_at_the_finish_and_with_the_last()
    {
        // The fixture brings its own world, so this test steps crowd.World and not the class's
        // field.
        using var crowd = new Ringfall.Tests.Game.Crowd.CrowdFixture().Begin();
        var holder = new GameObject("count", crowd.World.ActiveScene);
        var text = holder.AddComponent<TextLabel>();
        var count = holder.AddComponent<CrowdCountLabel>();
        count.divers = crowd.Formation;
        count.label = text;

        crowd.Formation.CreateandPlaceHuman(5);
        crowd.World.Step();
        Assert.False(text.Visible, "the divers are still flying in");

        crowd.World.RunUntil(() => text.Visible, 60, "count shown");
        Assert.Equal("5", text.Text);

        crowd.Manager.currentGameStats = enGameStatus.Finished;
        crowd.World.Step();
        Assert.False(text.Visible, "the finish has begun");
        crowd.Manager.currentGameStats = enGameStatus.InPlay;
        crowd.World.Step();
        Assert.True(text.Visible);

        // Asking for 0 after 5 empties the crowd, so the argument is the size wanted and not a
        // number to add.
        crowd.Formation.CreateandPlaceHuman(0);
        crowd.World.Step();
        Assert.False(text.Visible);
    }
}
