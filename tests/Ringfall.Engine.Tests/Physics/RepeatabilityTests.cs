/*
 * Guards the repeatability of the simulation. PlaySmash builds the same scene in a world of its
 * own, runs it and returns the ball's hits with the position of each piece in each frame, and two
 * such runs must match exactly. A second test fixes the order in which contacts that begin
 * together are raised. There is no shared world field, so no state passes from one run to the
 * next.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

/// <summary>The same scene played twice in fresh worlds gives the same contacts and the same paths.</summary>
public sealed class RepeatabilityTests
{
    [Fact]
    public void A_smash_set_free_by_a_hit_scatters_its_pieces_alike_every_time()
    {
        var first = PlaySmash();
        var second = PlaySmash();
        Assert.Equal(first.Hits, second.Hits);
        Assert.Equal(first.Paths.Count, second.Paths.Count);
        // Positions are compared without a tolerance, frame by frame, so a small drift fails as
        // surely as a different outcome.
        for (var i = 0; i < first.Paths.Count; i++) Assert.Equal(first.Paths[i], second.Paths[i]);
    }

    [Fact]
    public void Contacts_beginning_in_one_step_are_raised_in_the_order_their_bodies_were_made()
    {
        using var world = TestWorld.Create();
        for (var i = 0; i < 4; i++) Box("Post" + i, new Vector3(i * 1.5f - 2.25f, 0, 0), new Vector3(1, 1, 1));
        var plank = new GameObject("Plank");
        plank.Transform.Position = new Vector3(0, 2, 0);
        plank.AddComponent<BoxCollider>().Size = new Vector3(6, 0.5f, 1);
        // Frozen rotation keeps the plank level, so it reaches the four posts, whose tops are all
        // at 0.5, in the same step.
        plank.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var log = plank.AddComponent<HookRecorder>();
        world.Step(120);
        Assert.Equal(["hit:Post0", "hit:Post1", "hit:Post2", "hit:Post3"], log.Events);
    }

    private static (List<string> Hits, List<Vector3[]> Paths) PlaySmash()
    {
        using var world = TestWorld.Create();
        Floor();
        var pieces = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            var piece = new GameObject("Piece" + i);
            // The divisions are integer ones: X alternates, Y rises by 1.01 after every two pieces
            // and Z shifts once, after the fourth. Piece 5 stands at (0.5, 3.52, 0.5).
            piece.Transform.Position = new Vector3(i % 2 - 0.5f, 1.5f + i / 2 * 1.01f, i / 4 - 0.5f);
            piece.AddComponent<BoxCollider>().Size = Vector3.One;
            var rb = piece.AddComponent<Rigidbody>();
            rb.Kind = RigidbodyKind.Kinematic;
            pieces.Add(rb);
        }
        var ball = Ball("Ball", new Vector3(0.1f, 8, 0), 0.8f);
        // The hook sits on the last piece, one of the top pair at height 4.53, which lies in the
        // way of the falling ball.
        var smash = pieces[^1].GameObject.AddComponent<SetFreeOnHit>();
        smash.Pieces = pieces;
        var log = ball.AddComponent<HookRecorder>();
        var paths = new List<Vector3[]>();
        for (var frame = 0; frame < 240; frame++)
        {
            world.Step();
            paths.Add(pieces.Select(p => p.Transform.Position).ToArray());
        }
        // Two runs in which nothing was hit would also be equal, so the release itself has to be
        // confirmed.
        Assert.True(smash.Freed, "the ball reaches the pieces");
        return (log.Events, paths);
    }

    private sealed class SetFreeOnHit : Component
    {
        public List<Rigidbody> Pieces { get; set; } = [];
        public bool Freed { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Releases the pieces once. Without the flag, a later bounce of the ball would set
            // their velocities again.
            if (Freed || collision.GameObject.Name != "Ball") return;
            Freed = true;
            for (var i = 0; i < Pieces.Count; i++)
            {
                // Made dynamic first, so the velocities go to a body that can already move. They
                // depend only on the index: X runs from -3.5 for piece 0 to 3.5 for piece 7.
                Pieces[i].Kind = RigidbodyKind.Dynamic;
                Pieces[i].AngularVelocity = new Vector3(i, 2 - i, 0.5f * i);
                Pieces[i].Velocity = new Vector3(i - 3.5f, 1, 0);
            }
        }
    }
}
