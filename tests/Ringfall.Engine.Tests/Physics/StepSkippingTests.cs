/*
 * Compares the world's SimulatedSteps count before and after a run of steps to check that idle
 * steps are left out, and checks through hook logs, positions and IsSleeping that the outcome is
 * still that of a full simulation. The PhysicsKit helpers take no world as argument, so the world
 * field has to exist before a test builds its scene. Most tests first step the world to let new
 * objects be taken in, read the counter, then act and compare. HookRecorder components collect
 * events such as "hit:Wall" or "enter:Wall0", named after the other object.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

/// <summary>A step in which nothing would move or touch is not simulated, and skipping one changes nothing.</summary>
public sealed class StepSkippingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so every case starts
    /// with an empty world and counters that no other case has touched.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Worlds_without_anything_awake_are_not_simulated()
    {
        var atStart = world.Physics.SimulatedSteps;
        world.Step(10);
        Assert.Equal(atStart, world.Physics.SimulatedSteps);

        Box("Wall", Vector3.Zero, Vector3.One);
        world.Step();
        // Read after the step that takes the wall in, so a simulated step spent on that would not
        // count against the ten idle ones.
        var afterBuild = world.Physics.SimulatedSteps;
        world.Step(10);
        Assert.Equal(afterBuild, world.Physics.SimulatedSteps);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Static_colliders_are_not_listed_awake_once_built(bool trigger, bool staticRigidbody)
    {
        // Every awake body is looked at each frame, stepped or not: a course of them must not be, whether its
        // colliders stand alone or on a rigid body of the static kind.
        var awakeBefore = world.Physics.AwakeBodyCount;
        // The walls are 1 wide and 3 apart, which leaves gaps of 2, so no pair among them gives a
        // reason to stay awake.
        for (var i = 0; i < 20; i++)
        {
            var wall = Box($"Wall{i}", new Vector3(3 * i, 0, 0), Vector3.One, trigger);
            if (staticRigidbody) wall.AddComponent<Rigidbody>().Kind = RigidbodyKind.Static;
        }
        world.Step();
        Assert.Equal(awakeBefore, world.Physics.AwakeBodyCount);

        // Being absent from the awake list must not make a wall unreachable: the ball starts above
        // Wall0, whose top is at 0.5, and has to report it, as an enter for a trigger and as a hit
        // for a solid one.
        var ball = Ball("Ball", new Vector3(0, 1.2f, 0));
        var log = ball.AddComponent<HookRecorder>();
        world.Step(30);
        Assert.Contains(trigger ? "enter:Wall0" : "hit:Wall0", log.Events);
    }

    [Fact]
    public void A_frozen_body_carried_by_its_transform_is_simulated_only_when_it_comes_near_something()
    {
        var carrier = Carrier();
        var wall = Box("Wall", new Vector3(0, -6, 0), new Vector3(4, 1, 4));
        var log = carrier.AddComponent<HookRecorder>();
        world.Step(3);
        var before = world.Physics.SimulatedSteps;

        // Thirty moves of 0.1 bring the carrier from height 0 to -3. Its box is 0.5 high, so its
        // underside is at -3.25, still 2.25 above the wall's top at -5.5, and none of these steps
        // may be simulated.
        for (var i = 0; i < 30; i++)
        {
            carrier.Transform.Position += new Vector3(0, -0.1f, 0);
            world.Step();
        }
        Assert.Equal(before, world.Physics.SimulatedSteps);

        // Contact comes when the carrier's centre is near -5.25, about 23 moves into this loop.
        // The remaining moves carry it on into the wall, so the hit does not depend on the exact
        // step.
        for (var i = 0; i < 40; i++)
        {
            carrier.Transform.Position += new Vector3(0, -0.1f, 0);
            world.Step();
        }
        Assert.True(world.Physics.SimulatedSteps > before);
        Assert.Contains("hit:Wall", log.Events);
        Assert.NotNull(wall);
    }

    [Fact]
    public void A_collider_without_a_rigid_body_moved_every_frame_is_simulated_only_while_it_touches_something()
    {
        var slider = Box("Slider", new Vector3(0, 0, 0), Vector3.One);
        world.Step(3);
        var before = world.Physics.SimulatedSteps;
        // Twenty moves of 0.1 take the slider to x = 2, which is where the ball is dropped
        // afterwards. A collider left behind at its old place would be missed.
        for (var i = 0; i < 20; i++)
        {
            slider.Transform.Position += new Vector3(0.1f, 0, 0);
            world.Step();
        }
        Assert.InRange(world.Physics.SimulatedSteps - before, 0, 1); // the first move makes it kinematic

        var ball = Ball("Ball", new Vector3(2, 1.2f, 0));
        var log = ball.AddComponent<HookRecorder>();
        world.Step(30);
        Assert.Contains("hit:Slider", log.Events);
    }

    [Fact]
    public void A_frozen_body_left_standing_still_falls_asleep_as_if_every_step_ran()
    {
        var carrier = Carrier();
        var rb = carrier.GetComponent<Rigidbody>()!;
        world.Step(3);
        Assert.False(rb.IsSleeping);
        var before = world.Physics.SimulatedSteps;
        // With the 3 steps before, this makes 53 steps at rest, too few to fall asleep. The 70
        // that follow make 123, which must be enough, so the test brackets the delay without
        // fixing its exact length.
        world.Step(50);
        Assert.False(rb.IsSleeping);
        world.Step(70);
        Assert.True(rb.IsSleeping);
        // Standing still far from anything, it needed no simulated step to get there.
        Assert.Equal(before, world.Physics.SimulatedSteps);

        // A move through the transform alone, without WakeUp, has to wake the body by the next
        // step.
        carrier.Transform.Position += Vector3.UnitX;
        world.Step();
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void Kinematic_bodies_standing_side_by_side_fall_asleep_without_being_simulated()
    {
        // An obstacle: kinematic pieces touching each other and a solid shell, none of which can meet another.
        Box("Shell", Vector3.Zero, new Vector3(3, 0.4f, 3));
        var pieces = new List<Rigidbody>();
        // The centres are -1.5, -0.5, 0.5 and 1.5 and each piece is 1 wide, so neighbours share a
        // face, and all of them overlap the shell, which spans -1.5 to 1.5.
        for (var i = 0; i < 4; i++)
        {
            var piece = Box($"Piece{i}", new Vector3(i - 1.5f, 0, 0), new Vector3(1, 0.4f, 1));
            var rb = piece.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            pieces.Add(rb);
        }
        world.Step();
        var before = world.Physics.SimulatedSteps;
        // The pieces must start awake, or the later check that they fell asleep would prove
        // nothing.
        Assert.All(pieces, rb => Assert.False(rb.IsSleeping));

        world.Step(50);
        Assert.All(pieces, rb => Assert.False(rb.IsSleeping));
        // The pieces are awake after 51 steps in all and asleep after 71, so the sleep delay for
        // resting kinematic bodies must end between those two counts.
        world.Step(20);
        Assert.All(pieces, rb => Assert.True(rb.IsSleeping));
        Assert.Equal(before, world.Physics.SimulatedSteps);

        // Moving a sleeping one wakes it, as the step that takes the move in does.
        pieces[0].Transform.Position += Vector3.UnitZ;
        world.Step();
        Assert.False(pieces[0].IsSleeping);
    }

    [Fact]
    public void A_kinematic_body_standing_still_is_still_met_by_what_comes_to_it()
    {
        var block = Box("Block", new Vector3(0, 0, 0), new Vector3(2, 0.4f, 2));
        var rb = block.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var blockLog = block.AddComponent<HookRecorder>();
        var carrier = Carrier();
        carrier.Transform.Position = new Vector3(0, 5, 0);
        var carrierLog = carrier.AddComponent<HookRecorder>();
        world.Step(3);

        // The carrier's underside starts at 4.75 and the block's top is at 0.2, so they meet after
        // about 46 moves. The limit of 60 ends the loop if no hit ever comes, and the asserts
        // below then fail.
        for (var i = 0; i < 60 && carrierLog.Count("hit:") == 0; i++)
        {
            carrier.Transform.Position += new Vector3(0, -0.1f, 0);
            world.Step();
        }

        Assert.Contains("hit:Block", carrierLog.Events);
        Assert.Contains("hit:Carrier", blockLog.Events);
    }

    [Fact]
    public void A_kinematic_body_moved_awake_onto_a_sleeping_body_wakes_it()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var ballBody = ball.GetComponent<Rigidbody>()!;
        var log = ball.AddComponent<HookRecorder>();
        world.Step(3);
        // The ball is put to sleep by request instead of waiting out the delay. The steps after it
        // let the request take effect before the block appears.
        ballBody.Sleep();
        world.Step(2);
        Assert.True(ballBody.IsSleeping);

        var block = Box("Block", new Vector3(10, 0.5f, 0), Vector3.One);
        var rb = block.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        world.Step(3);
        // The block has to be awake when it moves, since this test is about an awake kinematic
        // body reaching a sleeping one.
        Assert.False(rb.IsSleeping);
        log.Events.Clear();

        // The block jumps in one move from x = 10 to a place where its near face is at x = 0.4,
        // beside the ball at x = 0. Clearing the log first means that a hit found afterwards comes
        // from this arrival.
        block.Transform.Position = new Vector3(0.9f, 0.5f, 0);
        world.Step(3);

        Assert.Contains("hit:Block", log.Events);
        Assert.False(ballBody.IsSleeping);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_body_resting_on_a_collider_falls_when_the_collider_goes(bool asleep, bool wholeObject)
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        world.Step(20);
        if (asleep)
        {
            rb.Sleep();
            world.Step(2);
        }
        Assert.Equal(asleep, rb.IsSleeping);
        // The height is taken after settling, so the fall of more than 0.5 is measured from where
        // the ball really rested.
        var rested = ball.Transform.Position.Y;

        // Switching off the whole object and switching off only its collider are separate ways to
        // lose the support, and both must wake a sleeping ball.
        if (wholeObject) floor.SetActive(false);
        else floor.GetComponent<BoxCollider>()!.Enabled = false;
        world.Step(30);

        Assert.True(ball.Transform.Position.Y < rested - 0.5f, $"the ball stayed at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Colliders_touching_nothing_go_without_a_simulated_step()
    {
        var walls = new List<GameObject>();
        for (var i = 0; i < 5; i++) walls.Add(Box($"Wall{i}", new Vector3(3 * i, 0, 0), Vector3.One));
        world.Step(3);
        var before = world.Physics.SimulatedSteps;

        // Three ways for a collider to go: its object deactivated, the collider disabled, the
        // object destroyed. With gaps of 2 between the walls, none has a neighbour that would need
        // waking.
        walls[0].SetActive(false);
        walls[1].GetComponent<BoxCollider>()!.Enabled = false;
        walls[2].Destroy();
        world.Step(3);

        Assert.Equal(before, world.Physics.SimulatedSteps);
    }

    [Fact]
    public void A_collider_without_a_rigid_body_moved_for_the_first_time_far_from_anything_costs_no_step()
    {
        var gate = Box("Gate", Vector3.Zero, Vector3.One);
        world.Step(3);
        var before = world.Physics.SimulatedSteps;

        gate.Transform.Position = new Vector3(0, -5, 0);
        world.Step(3);

        Assert.Equal(before, world.Physics.SimulatedSteps);
    }

    [Fact]
    public void A_kinematic_body_with_a_velocity_moves_by_it()
    {
        var block = Box("Block", Vector3.Zero, Vector3.One);
        var rb = block.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        world.Step(3);
        rb.Velocity = new Vector3(1, 0, 0);
        // At 1 unit per second, 60 steps should cover about 1 unit. The tolerance of 0.1 leaves
        // room for rounding and for a step more or less at the start.
        world.Step(60);
        Assert.InRange(rb.Position.X, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sleep_and_wake_requests_take_effect_at_the_next_step_though_nothing_moves(bool sleep)
    {
        var ball = Ball("Ball", Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        // Without gravity nothing moves the ball, so only the request itself can make the next
        // step act.
        rb.UseGravity = false;
        world.Step(2);
        // A wake request shows something only on a sleeping body, so that case first puts the ball
        // to sleep and confirms it.
        if (!sleep)
        {
            rb.Sleep();
            world.Step(3);
            Assert.True(rb.IsSleeping);
        }

        if (sleep) rb.Sleep();
        else rb.WakeUp();
        world.Step(3);

        Assert.Equal(sleep, rb.IsSleeping);
    }

    [Fact]
    public void A_simulated_step_that_leaves_a_frozen_body_in_place_leaves_its_transform_untouched()
    {
        var carrier = Carrier();
        // The wall's top is at -0.2 and the carrier's underside at -0.25. This overlap of 0.05
        // keeps the pair in contact, so steps are simulated although the frozen carrier cannot
        // move.
        Box("Wall", new Vector3(0, -0.3f, 0), new Vector3(4, 0.2f, 4));
        var child = new GameObject("Child");
        child.Transform.SetParent(carrier.Transform);
        world.Step(3);
        var before = world.Physics.SimulatedSteps;
        // The version is read from the child, so a change to the carrier's transform that is
        // passed down the hierarchy shows up here too.
        var version = child.Transform.Version;

        world.Step(5);

        Assert.True(world.Physics.SimulatedSteps > before);
        Assert.Equal(version, child.Transform.Version);
    }

    /// <summary>
    /// Builds a body that physics cannot move, with every axis frozen and gravity off, but that is
    /// not kinematic. It goes only where a test puts its transform.
    /// </summary>
    private static GameObject Carrier()
    {
        var carrier = new GameObject("Carrier");
        var rb = carrier.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        carrier.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        return carrier;
    }
}
