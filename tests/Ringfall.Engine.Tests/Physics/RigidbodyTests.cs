/*
 * Tests the Rigidbody component by what it does to velocity, position and sleep after a set number
 * of steps. A step lasts 1/60 s, so 60 steps make one second, and the expected numbers come from
 * simple mechanics with room for stepwise integration. Gravity is switched off where one push is
 * to be seen alone. Tests use the world held in the field, except the one comparing two runs,
 * which disposes it and creates its own.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Free_fall_without_damping_follows_gravity_and_moves_the_transform()
    {
        var ball = Ball("Ball", new Vector3(0, 100, 0));
        world.Step(60);
        var rb = ball.GetComponent<Rigidbody>()!;
        // One second of gravity gives 9.81 m/s. Position gets a range because stepping is not
        // exact: adding speed before moving gives a fall of 4.99 m, and moving first gives 4.82 m.
        Assert.Equal(-9.81f, rb.Velocity.Y, 0.25f);
        // Half g t² is 4.9 m in one second.
        Assert.InRange(ball.Transform.Position.Y, 100 - 5.1f, 100 - 4.6f);
        Assert.Equal(0f, ball.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Damping_slows_a_fall()
    {
        var ball = Ball("Ball", new Vector3(0, 100, 0));
        ball.GetComponent<Rigidbody>()!.LinearDamping = 1f;
        world.Step(60);
        // Exponential damping at a rate of 1 leaves 9.81 × (1 - 1/e), about 6.2 m/s, after one
        // second.
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.Y, -7f, -5f);
    }

    [Fact]
    public void A_static_floor_stops_a_falling_body()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        // The fall of 2.5 units takes about 0.7 s, which leaves over two seconds to settle.
        world.Step(180);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.True(MathF.Abs(ball.GetComponent<Rigidbody>()!.Velocity.Y) < 0.1f);
    }

    [Theory]
    [InlineData(RigidbodyKind.Kinematic)]
    [InlineData(RigidbodyKind.Static)]
    public void Non_dynamic_bodies_ignore_gravity_and_forces(RigidbodyKind kind)
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0), kind: kind);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        world.Step(30);
        // Compared without a tolerance, because a body that ignores forces must not move at all.
        Assert.Equal(new Vector3(0, 10, 0), ball.Transform.Position);
    }

    [Fact]
    public void Gravity_off_keeps_a_body_still_and_turning_it_on_wakes_it()
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        world.Step(10);
        // Put to sleep by hand, so that what follows tests waking by the gravity switch and not a
        // body that was awake all along.
        rb.Sleep();
        world.Step(10);
        Assert.Equal(10f, ball.Transform.Position.Y, 1e-4f);
        Assert.True(rb.IsSleeping);

        // A body left asleep would hang at 10. Once woken it falls about 1.2 units in 30 steps,
        // well below the limit of 9.5.
        rb.UseGravity = true;
        world.Step(30);
        Assert.False(rb.IsSleeping);
        Assert.True(ball.Transform.Position.Y < 9.5f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 2f)]       // impulse 4 on mass 2 → 2 m/s
    [InlineData(ForceMode.VelocityChange, 1f, 4f)] // mass ignored
    [InlineData(ForceMode.Force, 60f, 2f)]        // 4 N·60 for one step of 1/60 s on mass 2
    [InlineData(ForceMode.Acceleration, 60f, 4f)]
    public void Force_modes_change_velocity_by_mass_or_not(ForceMode mode, float scale, float expected)
    {
        var ball = Ball("Ball", Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = 2f;
        // The scale of 60 cancels the step length. A force of 240 acting for 1/60 s is an impulse
        // of 4, so mass 2 gains 2 m/s, while an acceleration of 240 gives 4 m/s whatever the mass.
        rb.AddForce(new Vector3(4 * scale, 0, 0), mode);
        // Two steps for one call: a force still acting in the second step would double the result.
        world.Step(2);
        Assert.Equal(expected, rb.Velocity.X, 0.05f);
    }

    [Fact]
    public void An_impulse_off_centre_spins_the_body_unless_rotation_is_frozen()
    {
        var free = Ball("Free", new Vector3(-5, 0, 0));
        var frozen = Ball("Frozen", new Vector3(5, 0, 0));
        foreach (var go in new[] { free, frozen }) go.GetComponent<Rigidbody>()!.UseGravity = false;
        frozen.GetComponent<Rigidbody>()!.FreezeRotation = true;

        // The point is given in world space, 0.5 above each ball's centre. The lever (0, 0.5, 0)
        // crossed with the impulse (0, 0, 1) gives a turn about X, which freezing must cancel
        // while the push along Z remains.
        free.GetComponent<Rigidbody>()!.ApplyImpulse(new Vector3(0, 0, 1), new Vector3(-5, 0.5f, 0));
        frozen.GetComponent<Rigidbody>()!.ApplyImpulse(new Vector3(0, 0, 1), new Vector3(5, 0.5f, 0));
        world.Step(1);

        Assert.True(free.GetComponent<Rigidbody>()!.AngularVelocity.Length() > 0.1f);
        Assert.Equal(0f, frozen.GetComponent<Rigidbody>()!.AngularVelocity.Length(), 1e-4f);
        Assert.True(frozen.GetComponent<Rigidbody>()!.Velocity.Z > 0.5f);
    }

    [Fact]
    public void Explosion_pushes_away_with_falloff_and_skips_bodies_out_of_range()
    {
        var near = Ball("Near", new Vector3(1, 0, 0));
        var far = Ball("Far", new Vector3(0, 0, -3));
        var outside = Ball("Outside", new Vector3(0, 0, 6));
        // The balls stand 1, 3 and 6 units from the centre of a blast with radius 5, so two are in
        // reach and one is not.
        foreach (var go in new[] { near, far, outside })
        {
            var rb = go.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.AddExplosionForce(10f, Vector3.Zero, 5f);
        }
        world.Step(1);

        var vNear = near.GetComponent<Rigidbody>()!.Velocity;
        var vFar = far.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(vNear.X > 0 && MathF.Abs(vNear.Y) < 1e-3f, $"near moves away along +X: {vNear}");
        Assert.True(vFar.Z < 0, $"far moves away along -Z: {vFar}");
        // Linear falloff: 1 - 1/5 against 1 - 3/5 of the same impulse.
        Assert.Equal(0.8f / 0.4f, vNear.Length() / vFar.Length(), 0.05f);
        Assert.Equal(Vector3.Zero, outside.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void Explosion_upwards_modifier_lifts()
    {
        var ball = Ball("Ball", new Vector3(2, 0, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // The ball is level with the centre, so a plain push would go along X only. Any upward
        // speed comes from the modifier.
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, upwardsModifier: 2f);
        world.Step(1);
        Assert.True(rb.Velocity.Y > 0.5f && rb.Velocity.X > 0.5f, rb.Velocity.ToString());
    }

    [Fact]
    public void Setting_the_transform_of_a_dynamic_body_teleports_it()
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        // Lets the ball pick up some falling speed, so the move below is made on a body already in
        // motion.
        world.Step(5);
        ball.Transform.Position = new Vector3(20, 50, 0);
        world.Step(1);
        Assert.Equal(20f, ball.Transform.Position.X, 1e-3f);
        // The step after the teleport still includes gravity, so the height ends slightly below
        // 50.
        Assert.InRange(ball.Transform.Position.Y, 49f, 50f);
    }

    [Fact]
    public void Colliders_on_the_body_and_its_children_form_one_body_at_the_scaled_size()
    {
        Floor();
        // The Scenes namespace is not imported here, and Scenes.GameObject resolves through the
        // enclosing Ringfall.Engine namespace.
        var root = new Scenes.GameObject("Root");
        root.Transform.Position = new Vector3(0, 5, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        root.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);  // 2 m cube
        var leg = new Scenes.GameObject("Leg");
        leg.Transform.SetParent(root.Transform, keepWorld: false);
        // The root's scale of 2 applies to the child too: the sphere's centre is 2 below the root
        // and its radius 1, so the root comes to rest at height 3.
        leg.Transform.LocalPosition = new Vector3(0, -1, 0);
        leg.AddComponent<SphereCollider>().Radius = 0.5f;             // 1 m sphere, its bottom 3 m below the centre
        var rb = root.AddComponent<Rigidbody>();
        // The pair balances on a single sphere and could tip over if it were free to turn.
        rb.FreezeRotation = true;

        world.Step(240);
        // One body is the floor's, so the root and its leg must make up just one more.
        Assert.Equal(1, world.Physics.BodyCount - 1);
        Assert.Equal(3f, root.Transform.Position.Y, 0.06f);
        Assert.Same(rb, leg.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData(RigidbodyKind.Kinematic)]
    [InlineData(RigidbodyKind.Static)]
    public void A_held_body_set_free_at_run_time_takes_its_velocity_and_falls(RigidbodyKind held)
    {
        var piece = Ball("Piece", new Vector3(0, 10, 0), kind: held);
        var rb = piece.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        world.Step(10);

        rb.UseGravity = true;
        // Also releases the static case, as the check of Kind below requires.
        rb.IsKinematic = false;
        rb.Constraints = RigidbodyConstraints.None;
        // Set after the body is dynamic and free of constraints. At 2 m/s for half a second it
        // should travel 1 unit, while gravity takes it from 10 to about 8.8.
        rb.Velocity = new Vector3(2, 0, 0);
        rb.AngularVelocity = new Vector3(1, 1, 0);
        world.Step(30);

        Assert.Equal(RigidbodyKind.Dynamic, rb.Kind);
        Assert.InRange(piece.Transform.Position.X, 0.9f, 1.1f);
        Assert.True(piece.Transform.Position.Y < 9f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, piece.Transform.Rotation);
    }

    [Fact]
    public void Two_identical_runs_give_identical_positions()
    {
        static Vector3[] Run()
        {
            using var w = TestWorld.Create();
            Floor();
            var balls = new List<Scenes.GameObject>();
            // Each ball is offset from the next by at least (0.7, 0.9), about 1.14 apart, so none
            // overlap at first. They collide as the pile lands, which puts contact solving into
            // the comparison too.
            for (var i = 0; i < 30; i++)
                balls.Add(Ball("B" + i, new Vector3(i % 5 * 0.7f, 1 + i * 0.9f, i / 5 * 0.6f)));
            w.Step(200);
            return balls.Select(b => b.Transform.Position).ToArray();
        }

        // Ends the field's world first, so that Floor and Ball build only into the world each run
        // makes. The test class disposes it again afterwards, so World.Dispose has to accept a
        // second call.
        world.Dispose();
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_value_named()
    {
        var rb = Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0);
        // The message has to name the property, so that a caller can tell which value was refused.
        Assert.Contains("Mass", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.LinearDamping = -1);
        // NaN fails every ordered comparison, so a check that only looks for values below the
        // limit would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GetComponent<SphereCollider>()!.Radius = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.SetLayersCollide(32, 0, false));
    }
}
