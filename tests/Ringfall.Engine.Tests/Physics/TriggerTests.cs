/*
 * Checks which enter, stay and exit hooks a trigger and its visitor receive, in what order and in
 * which step. HookRecorder components on either side log each event with the other collider's
 * object name, such as "enter:Ball", and the tests compare whole logs, so a missing, repeated or
 * late event fails them. Recorders are added before the first step that could raise an event, and
 * logs are cleared where only later events matter. Shapes come from the PhysicsKit helpers, which
 * build in the current world, so a test that needs another world has to dispose the shared one
 * first.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>What moves into the trigger and how it is simulated.</summary>
    public enum Visitor { FallingDynamic, Kinematic, StaticMovedByPosition, KinematicIntoStaticTrigger }

    [Theory]
    [InlineData(Visitor.FallingDynamic)]
    [InlineData(Visitor.Kinematic)]
    [InlineData(Visitor.StaticMovedByPosition)]
    [InlineData(Visitor.KinematicIntoStaticTrigger)]
    public void A_body_passing_through_a_trigger_raises_enter_then_stays_then_exit_on_both_sides(Visitor visitor)
    {
        var zone = Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true);
        // Only this case gives the zone a rigid body. In the others it is a bare collider, which
        // is what sets KinematicIntoStaticTrigger apart from Kinematic.
        if (visitor == Visitor.Kinematic) zone.AddComponent<Rigidbody>().Kind = RigidbodyKind.Kinematic;
        var zoneLog = zone.AddComponent<HookRecorder>();

        GameObject ball;
        if (visitor == Visitor.FallingDynamic)
            ball = Ball("Ball", new Vector3(0, 8, 0));
        else
        {
            ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(0, 8, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            // StaticMovedByPosition stays without a rigid body, so it is a plain collider pushed
            // along by its transform.
            if (visitor != Visitor.StaticMovedByPosition) ball.AddComponent<Rigidbody>().Kind = RigidbodyKind.Kinematic;
            // The zone spans heights 4.5 to 5.5 and the sphere's radius is 0.5, so they overlap
            // while the centre is between 6 and 4. At 0.05 a step that is about 40 steps, well
            // over the 5 stays asked for below.
            ball.AddComponent<Mover>().Step = new Vector3(0, -0.05f, 0);
        }
        var ballLog = ball.AddComponent<HookRecorder>();

        world.RunUntil(() => ball.Transform.Position.Y < 1f, 600);

        // Both sides must tell the same story: one enter first, one exit last and nothing but
        // stays between them, so an enter and exit repeated midway would fail.
        foreach (var (log, other) in new[] { (zoneLog, "Ball"), (ballLog, "Zone") })
        {
            Assert.Equal(1, log.Count("enter:"));
            Assert.Equal(1, log.Count("exit:"));
            Assert.Equal("enter:" + other, log.Events[0]);
            Assert.Equal("exit:" + other, log.Events[^1]);
            Assert.True(log.Count("stay:") > 5);
            Assert.All(log.Events.Skip(1).SkipLast(1), e => Assert.Equal("stay:" + other, e));
        }
    }

    [Fact]
    public void A_trigger_never_pushes()
    {
        Box("Zone", new Vector3(0, 0, 0), new Vector3(10, 1, 10), trigger: true);
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        world.Step(60);
        // The zone spans -0.5 to 0.5, so a ball whose centre is below -0.5 has gone right through.
        // A solid box would have held it above 0.5.
        Assert.True(ball.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_keeps_staying()
    {
        Floor();
        var zone = Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var log = zone.AddComponent<HookRecorder>();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        world.Step(5);
        rb.Sleep();
        world.Step(5);
        Assert.True(rb.IsSleeping);
        // Drops the enter and the stays from before the ball slept, so the ten steps that follow
        // must give exactly ten stays, one for each step.
        log.Events.Clear();
        world.Step(10);
        Assert.Equal(Enumerable.Repeat("stay:Ball", 10), log.Events);
    }

    [Fact]
    public void A_trigger_moved_onto_a_resting_body_finds_it_the_same_step()
    {
        var zone = Box("Zone", new Vector3(10, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var log = zone.AddComponent<HookRecorder>();
        Box("Rock", Vector3.Zero, Vector3.One);
        world.Step(3);
        Assert.Empty(log.Events);

        // The zone now spans -0.3 to 0.7 and the rock -0.5 to 0.5. Only one step follows, so
        // finding the rock a step late would leave the log empty.
        zone.Transform.Position = new Vector3(0.2f, 0, 0);
        world.Step(1);
        Assert.Equal(["enter:Rock"], log.Events);
    }

    /// <summary>How two colliders without rigid bodies, both moved before, come to overlap far from where they were.</summary>
    public enum Meeting { BothMovedInOneStep, TriggerMovedFirstThenOther, OtherMovedFirstThenTrigger }

    [Theory]
    [InlineData(Meeting.BothMovedInOneStep)]
    [InlineData(Meeting.TriggerMovedFirstThenOther)]
    [InlineData(Meeting.OtherMovedFirstThenTrigger)]
    public void Colliders_moved_between_simulated_steps_meet_where_they_are_now(Meeting meeting)
    {
        // Enough bodies for the broad phase to have inner nodes that could hide a moved shape.
        for (var i = 0; i < 24; i++) Box("Filler" + i, new Vector3(i * 3 - 36, -20, 0), Vector3.One);
        var zone = Box("Zone", new Vector3(-30, 20, 0), Vector3.One, trigger: true);
        var rock = Box("Rock", new Vector3(30, 20, 0), Vector3.One);
        var log = zone.AddComponent<HookRecorder>();
        world.Step(1);
        // A first move turns each into a body moved by its transform.
        zone.Transform.Position += Vector3.UnitZ;
        rock.Transform.Position += Vector3.UnitZ;
        world.Step(2);
        // Taken after both colliders have made their first move, so the cost of that change is not
        // counted and the meeting itself must add no simulated step.
        var simulated = world.Physics.SimulatedSteps;
        var meetingPoint = new Vector3(0, 60, 40);

        // The order matters only when the moves are apart: the two steps between them let the
        // first collider settle at the meeting point before the second arrives.
        var (first, second) = meeting == Meeting.OtherMovedFirstThenTrigger ? (rock, zone) : (zone, rock);
        first.Transform.Position = meetingPoint;
        if (meeting != Meeting.BothMovedInOneStep) world.Step(2);
        // Unit boxes half a unit apart overlap by half their width, so the single step below must
        // raise the enter.
        second.Transform.Position = meetingPoint + new Vector3(0.5f, 0, 0);
        world.Step(1);

        Assert.Equal(["enter:Rock"], log.Events);
        Assert.Equal(simulated, world.Physics.SimulatedSteps);
        // Queries must agree with the hooks. This ray starts 10 above the meeting point and passes
        // over the trigger, so it has to find the rock at its new place.
        Assert.True(world.Physics.Raycast(meetingPoint + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, includeTriggers: false));
        Assert.Equal("Rock", hit.Collider.Name);
        // This ray covers heights 30 down to 15 at the rock's former place. The fillers at -20 are
        // out of its reach, so a hit could only come from a shape left behind.
        Assert.False(world.Physics.Raycast(new Vector3(30, 30, 1), -Vector3.UnitY, out _, 15f));
    }

    /// <summary>How the visitor leaves the trigger while inside it.</summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyRigidbodyAndCollider, DisableRigidbody }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyRigidbodyAndCollider)]
    [InlineData(Removal.DisableRigidbody)]
    public void Removing_a_body_inside_a_trigger_raises_the_exit_it_owes_and_stops_stays(Removal removal)
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<HookRecorder>();
        var ball = Ball("Ball", Vector3.Zero, kind: RigidbodyKind.Kinematic);
        var ballLog = ball.AddComponent<HookRecorder>();
        world.Step(3);
        // Confirms that the pair is established before the removal, since an exit is owed only for
        // a pair that has entered.
        Assert.Equal(["enter:Ball", "stay:Ball", "stay:Ball"], zoneLog.Events);

        switch (removal)
        {
            case Removal.DisableCollider: ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: ball.SetActive(false); break;
            case Removal.DestroyObject: ball.Destroy(); break;
            case Removal.DestroyRigidbodyAndCollider:
                world.Destroy(ball.GetComponent<Rigidbody>());
                world.Destroy(ball.GetComponent<SphereCollider>());
                break;
            case Removal.DisableRigidbody: ball.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        zoneLog.Events.Clear();
        ballLog.Events.Clear();
        world.Step(5);

        if (removal == Removal.DisableRigidbody)
        {
            // The collider carries on as a static body of its own: the pair ends and starts again.
            Assert.Equal(["exit:Ball", "enter:Ball", "stay:Ball", "stay:Ball", "stay:Ball", "stay:Ball"], zoneLog.Events);
            return;
        }
        // Destroying waits for the end of the frame, so that frame's step still sees the pair.
        var deferred = removal is Removal.DestroyObject or Removal.DestroyRigidbodyAndCollider;
        // A destroyed visitor gives one more stay in the first step and its exit in the next,
        // while a disabled or deactivated one gives its exit at once. No stays may follow in
        // either case.
        Assert.Equal(deferred ? ["stay:Ball", "exit:Ball"] : ["exit:Ball"], zoneLog.Events);
        // The visitor's own components hear the exit while they are still enabled.
        string[] heard = removal switch
        {
            Removal.DisableCollider => ["exit:Zone"],
            Removal.DestroyRigidbodyAndCollider => ["stay:Zone", "exit:Zone"],
            Removal.DestroyObject => ["stay:Zone"],
            _ => [],
        };
        Assert.Equal(heard, ballLog.Events);
    }

    [Fact]
    public void Hooks_reach_the_rigidbody_object_of_a_child_collider_with_the_other_collider()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var carrier = new GameObject("Carrier");
        var carrierLog = carrier.AddComponent<HookRecorder>();
        carrier.AddComponent<Rigidbody>().Kind = RigidbodyKind.Kinematic;
        var hull = new GameObject("Hull");
        hull.Transform.SetParent(carrier.Transform);
        // The hull has a collider but no rigid body of its own, so it belongs to the carrier's
        // body.
        hull.AddComponent<BoxCollider>();
        var hullLog = hull.AddComponent<HookRecorder>();
        var zoneLog = zone.AddComponent<HookRecorder>();

        world.Step(1);
        Assert.Equal(["enter:Zone"], carrierLog.Events);
        Assert.Equal(["enter:Zone"], hullLog.Events);
        // The visitor's side is heard on both the carrier and the hull, but the zone is told of
        // the hull, because the hook names the collider's object and not the one with the rigid
        // body.
        Assert.Equal(["enter:Hull"], zoneLog.Events);
    }

    [Fact]
    public void Callbacks_come_in_the_same_order_every_run()
    {
        // Builds and runs the same scene in a world of its own and returns the sweeper's events.
        // Nothing carries over between calls, so two results can differ only through the engine's
        // ordering.
        static List<string> Run()
        {
            using var w = TestWorld.Create();
            var log = new List<string>();
            var zones = new List<GameObject>();
            for (var i = 0; i < 6; i++)
            {
                var z = Box("Z" + i, new Vector3(i * 1.5f, 0, 0), new Vector3(1, 1, 1), trigger: true);
                zones.Add(z);
            }
            // The sweeper is 3 wide and the zones are 1.5 apart, so it overlaps several at once
            // and one step reports several pairs. That is where an unstable order would show.
            var sweeper = Box("Sweeper", new Vector3(-2, 0, 0), new Vector3(3, 1, 1));
            sweeper.AddComponent<Mover>().Step = new Vector3(0.1f, 0, 0);
            var rec = sweeper.AddComponent<HookRecorder>();
            // At 0.1 a step, the sweeper's front edge goes from -0.5 to 11.5 and its rear edge to
            // 8.5, past the last zone's end at 8, so each zone is entered and left.
            w.Step(120);
            return rec.Events;
        }

        // The helpers build in the current world, so the shared one is ended before Run makes its
        // own. The test class disposes it again afterwards, so World.Dispose has to accept a
        // second call.
        world.Dispose();
        var first = Run();
        Assert.Contains("enter:Z3", first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Two_triggers_meet_once_per_step()
    {
        var a = Box("A", Vector3.Zero, Vector3.One, trigger: true);
        var b = Box("B", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        var logA = a.AddComponent<HookRecorder>();
        var logB = b.AddComponent<HookRecorder>();
        world.Step(2);
        // Two steps give exactly two events on each side. A pair reported once from each trigger's
        // point of view would double the entries.
        Assert.Equal(["enter:B", "stay:B"], logA.Events);
        Assert.Equal(["enter:A", "stay:A"], logB.Events);
    }

    [Fact]
    public void Growing_a_trigger_at_run_time_finds_what_it_now_covers()
    {
        var zone = Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var log = zone.AddComponent<HookRecorder>();
        Box("Rock", new Vector3(3, 0, 0), Vector3.One);
        world.Step(2);
        Assert.Empty(log.Events);

        // The zone now reaches x = 3 and the rock begins at 2.5, so they overlap although neither
        // has moved. The new size must be taken in by the very next step.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(6, 1, 1);
        world.Step(1);
        Assert.Equal(["enter:Rock"], log.Events);

        // Scaling by 0.5 brings the zone's edge back from 3 to 1.5, short of the rock. The pair
        // ends in the step after it began, so no stay comes between enter and exit.
        zone.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        world.Step(1);
        Assert.Equal(["enter:Rock", "exit:Rock"], log.Events);
    }
}
