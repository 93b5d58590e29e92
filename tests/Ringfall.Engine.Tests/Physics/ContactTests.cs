/*
 * Plays short scenes to see what happens when colliders meet: which hooks fire, what they carry,
 * and how layers and tags keep pairs apart. HookRecorder components write each hook down as text,
 * and after a fixed number of steps the tests read those logs and the ball's position. The floor's
 * top lies at height 0, so a ball below -1 has fallen through it.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Collision_enter_fires_once_on_both_sides_with_the_other_collider_point_and_normal(bool floorFirst)
    {
        // The ball is made either before or after the floor, to show that neither side's report
        // depends on the order of creation.
        var ball = floorFirst ? null : Ball("Ball", new Vector3(0, 2, 0));
        var floor = Floor();
        var floorLog = floor.AddComponent<HookRecorder>();
        ball ??= Ball("Ball", new Vector3(0, 2, 0));
        var ballLog = ball.AddComponent<HookRecorder>();
        // The ball falls 1.5 units in about 0.55 s. The rest of the 180 steps is resting contact,
        // in which a repeated enter would show up.
        world.Step(180);

        Assert.Equal(["hit:Floor"], ballLog.Events);
        Assert.Equal(["hit:Ball"], floorLog.Events);
        var hit = ballLog.Collisions[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(floor, hit.GameObject);
        // The normal points from the other collider towards this one.
        Assert.True(hit.Normal.Y > 0.9f, hit.Normal.ToString());
        // Each side gets the normal from its own point of view, so the floor's points down, away
        // from the ball.
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f);
        Assert.Equal(0f, hit.Point.Y, 0.1f);
    }

    [Fact]
    public void A_hook_may_turn_its_collider_into_a_trigger_and_hears_no_more_collisions()
    {
        var finish = Floor();
        finish.AddComponent<BecomeTriggerOnHit>();
        var log = finish.AddComponent<HookRecorder>();
        var ball = Ball("Ball", new Vector3(0, 1, 0));
        world.Step(120);
        // The recorder must still log the hit during which the other component turns the floor
        // into a trigger. Trigger hooks may follow in the same log, so only entries starting with
        // hit: are counted.
        Assert.Equal("hit:Ball", log.Events[0]);
        Assert.Equal(1, log.Count("hit:"));
        Assert.True(ball.Transform.Position.Y < -1f, "the ball falls through once the floor is a trigger");
    }

    private sealed class BecomeTriggerOnHit : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => GetComponent<BoxCollider>()!.IsTrigger = true;
    }

    /// <summary>How the pair is kept apart.</summary>
    public enum Block { LayerMatrix, TagFilterOnFloor, TagFilterOnBall, None }

    [Theory]
    [InlineData(Block.LayerMatrix, true)]
    [InlineData(Block.TagFilterOnFloor, true)]
    [InlineData(Block.TagFilterOnBall, true)]
    [InlineData(Block.None, false)]
    public void Layers_and_tags_filter_solid_contacts(Block block, bool fallsThrough)
    {
        var floor = Floor();
        floor.Layer = 3;
        var floorLog = floor.AddComponent<HookRecorder>();
        var ball = Ball("Ball", new Vector3(0, 1, 0));
        ball.Layer = 5;
        // Human does not match the Player filter and the floor is given no tag, so a filter on
        // either side is enough to block the pair.
        ball.Tag = "Human";
        switch (block)
        {
            case Block.LayerMatrix: world.Physics.SetLayersCollide(5, 3, false); break;
            case Block.TagFilterOnFloor: floor.GetComponent<BoxCollider>()!.ContactTags.Add("Player"); break;
            case Block.TagFilterOnBall: ball.GetComponent<SphereCollider>()!.ContactTags.Add("Player"); break;
        }
        // In these 1.5 s a ball that meets nothing falls about 11 units, far past the -1 limit.
        world.Step(90);
        Assert.Equal(fallsThrough, ball.Transform.Position.Y < -1f);
        Assert.Equal(fallsThrough ? 0 : 1, floorLog.Count("hit:"));
    }

    [Theory]
    [InlineData(Block.LayerMatrix, false)]
    [InlineData(Block.TagFilterOnFloor, false)]
    [InlineData(Block.None, true)]
    public void Layers_and_tags_filter_triggers(Block block, bool entered)
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.Layer = 3;
        var log = zone.AddComponent<HookRecorder>();
        // The ball starts inside the zone, so enter is due as soon as the pair is allowed, without
        // any movement.
        var ball = Ball("Ball", Vector3.Zero, kind: RigidbodyKind.Kinematic);
        ball.Layer = 5;
        if (block == Block.LayerMatrix) world.Physics.SetLayersCollide(3, 5, false);
        if (block == Block.TagFilterOnFloor) zone.GetComponent<BoxCollider>()!.ContactTags.Add("Player");
        world.Step(2);
        Assert.Equal(entered, log.Count("enter:") == 1);

        // Tagging the ball lets it through the tag filter.
        ball.Tag = "Player";
        world.Step(1);
        // With no block the earlier enter still counts as the only one. With the tag filter it
        // arrives now, because the filters are asked again for a pair already overlapping. The
        // layer matrix takes no notice of tags, so that case stays at zero.
        Assert.Equal(block != Block.LayerMatrix, log.Count("enter:") == 1);
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_collides_by_default()
    {
        var p = world.Physics;
        Assert.True(p.GetLayersCollide(0, 31));
        p.SetLayersCollide(2, 7, false);
        Assert.False(p.GetLayersCollide(7, 2));
        // Switching off the pair 2 and 7 must not touch layer 2 against itself.
        Assert.True(p.GetLayersCollide(2, 2));
        p.SetLayersCollide(7, 2, true);
        Assert.True(p.GetLayersCollide(2, 7));
    }

    [Fact]
    public void A_kinematic_body_pushes_dynamic_ones()
    {
        var pusher = Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
        pusher.AddComponent<Rigidbody>().Kind = RigidbodyKind.Kinematic;
        // At 0.05 a step the pusher reaches the ball after about 40 steps, when its centre is at
        // -1, and has 80 steps left to push.
        pusher.AddComponent<Mover>().Step = new Vector3(0.05f, 0, 0);
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        world.Step(120);
        Assert.True(ball.Transform.Position.X > 1f, ball.Transform.Position.ToString());
    }
}
