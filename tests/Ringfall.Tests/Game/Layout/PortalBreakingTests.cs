/*
 * Runs the breaking of a NewPortalSystem obstacle in a simulated physics world. Obstacle builds a
 * shell with three frozen pieces, Drop lets a tagged ball fall on it, and the tests step the world
 * until Broken is set. Only a hit by an object tagged Player breaks it, and only once: the pieces
 * are released with random speeds, onBonusTaken is raised, and the pieces shrink until the portal
 * is destroyed. Raising OnDisableSystem beforehand leaves the portal solid and silent.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.Layout;

public sealed class PortalBreakingTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    /// <summary>
    /// Counts how often onBonusTaken is raised, which the tests read as the number of breaks
    /// announced.
    /// </summary>
    private int smashes;

    public PortalBreakingTests() => EventManager.onBonusTaken.AddListener(() => smashes++);

    public void Dispose()
    {
        world.Dispose();
        // The random source is shared, so a seed set by one test must not carry over into the
        // next.
        RandomSource.Unseed();
    }

    /// <summary>A solid shell at the origin with three loose pieces held in place.</summary>
    private NewPortalSystem Obstacle(float scaleIndex = 1, float fadeOutTime = 0.5f, GameObject? effect = null, float x = 0)
    {
        var root = new GameObject("Obstacle") { Tag = "Portal" };
        root.Transform.Position = new Vector3(x, 0, 0);
        // Kept inactive until the settings and pieces are complete, so that the portal finds all
        // of them when it is activated below.
        root.SetActive(false);
        root.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, 3);
        var portal = root.AddComponent<NewPortalSystem>();
        portal.minForce = 2;
        portal.maxForce = 4;
        portal.fadeOutTime = fadeOutTime;
        portal.scaleIndex = scaleIndex;
        portal.breakParticles = effect;
        for (var i = 0; i < 3; i++)
        {
            var piece = new GameObject($"Piece{i}");
            piece.Transform.SetParent(root.Transform, keepWorld: false);
            piece.Transform.LocalPosition = new Vector3(i - 1, 0, 0);
            piece.Transform.LocalScale = new Vector3(0.5f);
            var rb = piece.AddComponent<Rigidbody>();
            // Kinematic, without gravity and frozen: a break has to undo all three before a piece
            // can fly.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            piece.AddComponent<BoxCollider>();
        }
        root.SetActive(true);
        world.Step();
        return portal;
    }

    /// <summary>
    /// Starts a ball of radius 0.4 at height 1.5, clear of the shell's top at 0.25, so contact
    /// comes some frames later and tests must step the world to see it.
    /// </summary>
    private GameObject Drop(string tag, float x = 0, string name = "Player")
    {
        var ball = new GameObject(name) { Tag = tag };
        ball.Transform.Position = new Vector3(x, 1.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.AddComponent<Rigidbody>();
        return ball;
    }

    [Fact]
    public void Breaking_plays_the_smash_once()
    {
        var rec = Ringfall.Tests.Core.Audio.ShippedSounds.Record(world);
        var portal = Obstacle();
        world.Step();
        Drop("Player");
        Assert.True(world.RunUntil(() => portal.Broken, 120));
        // Falls on the portal after it has broken; the single smash record below shows that this
        // ball adds no sound.
        Drop("Player", x: 1);
        world.Step(60);
        Assert.Single(rec.Records, r => r.Name == Ringfall.Core.GameSounds.Smash);
    }

    [Fact]
    public void A_hit_by_anything_but_the_player_does_nothing_and_a_later_hit_by_the_player_breaks_it()
    {
        using var log = new LogRecorder();
        var portal = Obstacle();
        var crate = Drop("Untagged", name: "Crate");

        world.Step(60);
        Assert.False(portal.Broken);
        Assert.Equal(0, smashes);
        // Resting on top, a ball of radius 0.4 has its centre near 0.25 + 0.4 = 0.65; one that had
        // fallen through would be below 0.2.
        Assert.True(crate.Transform.Position.Y > 0.2f, "the crate rests on the intact portal");

        // Dropped at x = 1 to land beside the crate at x = 0: with radii of 0.4 the two stay 0.2
        // apart.
        Drop("Player", x: 1);
        world.RunUntil(() => portal.Broken, 120, "portal.Broken");
        Assert.Equal(1, smashes);
        Assert.Equal(1, log.Count("PortalChrushed Player [GameObject 'Player']"));
        // The ball came down at x = 1, yet the recorded hit position is the portal's own and not
        // the point of contact.
        Assert.Equal(portal.Transform.Position, portal.hitPosition);
    }

    [Fact]
    public void A_second_contact_with_a_broken_portal_logs_nothing_and_raises_no_second_smash()
    {
        using var log = new LogRecorder();
        var portal = Obstacle();
        // Both balls start at the same height, so they reach the portal close together and the
        // second contact follows hard on the first.
        Drop("Player", x: -1);
        Drop("Player", x: 1);

        world.Step(90);

        Assert.True(portal.Broken);
        Assert.Equal(1, smashes);
        Assert.Equal(1, log.Count("PortalChrushed Player [GameObject 'Player']"));
    }

    [Fact]
    public void After_the_system_is_disabled_the_player_hits_an_intact_portal_without_any_effect()
    {
        using var log = new LogRecorder();
        var portal = Obstacle();
        EventManager.OnDisableSystem.Invoke();
        var player = Drop("Player");

        world.Step(60);

        Assert.True(portal.isSystemDisabled);
        Assert.False(portal.Broken);
        Assert.Equal(0, smashes);
        Assert.Empty(log.Lines);
        Assert.True(player.Transform.Position.Y > 0.2f);
        Assert.All(portal.allRigidBodies, rb => Assert.True(rb.IsKinematic));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pieces_fly_in_the_course_plane_within_the_bounds_and_double_in_size_with_a_scale_index_of_two(int seed)
    {
        RandomSource.Seed(seed);
        // A fade of 10 seconds keeps the pieces almost at full size when they are measured just
        // after the break.
        var portal = Obstacle(scaleIndex: 2, fadeOutTime: 10);
        Assert.Equal(3, portal.allRigidBodies.Count);
        Drop("Player");

        world.RunUntil(() => portal.Broken, 120, "portal.Broken");

        foreach (var rb in portal.allRigidBodies)
        {
            Assert.False(rb.IsKinematic);
            Assert.True(rb.UseGravity);
            Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
            Assert.Equal(0, rb.AngularVelocity.Z);
            Assert.Equal(0, rb.Velocity.Z);
            // Spin lies between minForce 2 and maxForce 4, and linear speed in half that range, 1
            // to 2. Z is zero for both, which keeps the pieces in the course plane.
            Assert.InRange(rb.AngularVelocity.X, 2f, 4f);
            Assert.InRange(rb.AngularVelocity.Y, 2f, 4f);
            Assert.InRange(rb.Velocity.X, 1f, 2f);
            Assert.InRange(rb.Velocity.Y, 1f, 2f);
            var s = rb.Transform.LocalScale.X;
            // The pieces start at scale 0.5 and the scale index of 2 makes that 1. The lower bound
            // allows for the little they have shrunk since the break.
            Assert.InRange(s, 0.99f, 1.0001f);
        }
    }

    [Fact]
    public void Broken_pieces_shrink_to_nothing_and_the_whole_portal_is_destroyed()
    {
        var portal = Obstacle(fadeOutTime: 0.5f);
        // Collected before the break, so the pieces can still be checked once the portal is gone.
        var pieces = portal.allRigidBodies.ConvertAll(rb => rb.GameObject);
        Drop("Player");
        world.RunUntil(() => portal.Broken, 120, "portal.Broken");

        world.RunUntil(() => !portal.GameObject.IsAlive, 60, "!portal.GameObject.IsAlive");

        Assert.All(pieces, p => Assert.False(p.IsAlive));
        // A tween left running would go on working on destroyed pieces.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Without_a_break_effect_the_portal_breaks_quietly_and_with_one_a_copy_shows_at_the_portal_and_goes_away()
    {
        var withoutEffect = Obstacle();
        Drop("Player");
        world.RunUntil(() => withoutEffect.Broken, 120, "withoutEffect.Broken");

        var effect = new GameObject("Burst");
        effect.SetActive(false);
        // Placed at x = 20, away from the first portal and its ball. The "Burst" template stays at
        // the origin, so one found at (20, 0, 0) is the copy.
        var portal = Obstacle(effect: effect, x: 20);
        var player = Drop("Player", x: 20);
        world.RunUntil(() => portal.Broken, 120, "portal.Broken");

        var copy = world.FindByName("Burst");
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(20, 0, 0), copy!.Transform.Position);
        // Waits for the effect's lifetime plus one second, at 60 frames a second.
        Assert.True(world.RunUntil(() => !copy.IsAlive, (int)(60 * (NewPortalSystem.DefaultEffectLifetime + 1))));
        Assert.True(player.IsAlive);
    }
}
