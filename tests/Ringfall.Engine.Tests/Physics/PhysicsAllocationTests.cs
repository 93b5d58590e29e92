/*
 * Checks that physics steps allocate no managed memory once a scene has warmed up. Both tests
 * build a busy scene, step it until its lists have grown, then measure further steps through
 * Allocations.Quietest and expect exactly zero. BuildTriggerField, the shared TriggerCounter and
 * the Shuttle component keep bodies crossing triggers while the measuring goes on.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Steady_steps_with_200_triggers_over_moving_kinematic_bodies_allocate_nothing()
    {
        var counter = BuildTriggerField(world, triggers: 200, movers: 40);
        world.Step(240); // warm-up: lists grow to their working size

        var enters = counter.Enters;
        var allocated = Allocations.Quietest(() => world.Step(200));

        // Guards against a hollow pass, since a scene in which nothing crosses a trigger could
        // also allocate nothing.
        Assert.True(counter.Enters - enters > 100, "bodies keep entering triggers while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The switch below matches these strings. The static box has no case of its own and lands in
    /// default, as a misspelt kind would.
    /// </summary>
    public static TheoryData<string> ScaledColliders => new() { "static box", "trigger box", "kinematic box", "kinematic child box", "sphere", "capsule", "cylinder" };

    [Theory]
    [MemberData(nameof(ScaledColliders))]
    public void Colliders_whose_scale_changes_every_frame_allocate_nothing(string kind)
    {
        Floor();
        var shrinking = new List<Transform>();
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject(kind + i);
            go.Transform.Position = new Vector3(i % 5 * 3f, 1f, i / 5 * 3f);
            // The object whose scale changes. For the child box it becomes the piece, so the rigid
            // body's own object keeps its scale.
            var target = go;
            switch (kind)
            {
                case "trigger box": go.AddComponent<BoxCollider>().IsTrigger = true; break;
                case "kinematic box": go.AddComponent<BoxCollider>(); go.AddComponent<Rigidbody>().IsKinematic = true; break;
                case "kinematic child box":
                    go.AddComponent<Rigidbody>().IsKinematic = true;
                    target = new GameObject("Piece");
                    target.Transform.SetParent(go.Transform, keepWorld: false);
                    target.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
                    target.AddComponent<BoxCollider>();
                    break;
                case "sphere": go.AddComponent<SphereCollider>(); break;
                case "capsule": go.AddComponent<CapsuleCollider>(); break;
                case "cylinder": go.AddComponent<CylinderCollider>(); break;
                default: go.AddComponent<BoxCollider>(); break;
            }
            shrinking.Add(target.Transform);
            // Something in reach, so contacts and trigger pairs come and go while the shape changes.
            Ball("Ball" + i, go.Transform.Position + new Vector3(0, 1.2f, 0), 0.4f, RigidbodyKind.Kinematic);
        }
        // Shared by the warm-up and the measured run, and read again at the end to work out the
        // last scale applied.
        var frame = 0;
        void Scale()
        {
            frame++;
            // Keeps s between 0.5 and 1. The absolute sine repeats about every 63 frames (pi /
            // 0.05), so the 120 warm-up frames pass through nearly two full cycles of sizes.
            var s = 0.5f + 0.5f * MathF.Abs(MathF.Sin(frame * 0.05f));
            foreach (var t in shrinking) t.LocalScale = new Vector3(s, s * 1.5f, s);
        }
        for (var f = 0; f < 120; f++) { Scale(); world.Step(); }

        var allocated = Allocations.Quietest(() => { for (var f = 0; f < 80; f++) { Scale(); world.Step(); } });

        Assert.Equal(0, allocated);
        // The shape follows the last scale: a box or sphere 1.5 s tall, a capsule or cylinder 3 s.
        Assert.True(shrinking[0].GameObject.GetComponent<Collider>()!.GetWorldBounds(out var min, out var max));
        // Scale last ran with this frame number, so the same formula gives the scale in force. At
        // s = 0.8 a box is 1.2 tall and a capsule 2.4.
        var s = 0.5f + 0.5f * MathF.Abs(MathF.Sin(frame * 0.05f));
        Assert.Equal(kind is "capsule" or "cylinder" ? 3f * s : 1.5f * s, max.Y - min.Y, 1e-3f);
    }

    /// <summary>A grid of trigger boxes and kinematic balls sweeping back and forth through it.</summary>
    internal static TriggerCounter BuildTriggerField(World world, int triggers, int movers)
    {
        var counter = new TriggerCounter();
        for (var i = 0; i < triggers; i++)
        {
            // Twenty zones to a row, 2 units apart and 1 wide. The gap of 1 is wider than a ball
            // of diameter 0.8, so a ball leaves one zone before it enters the next.
            var zone = Box("Zone" + i, new Vector3(i % 20 * 2f, 0, i / 20 * 2f), new Vector3(1, 1, 1), trigger: true);
            zone.AddComponent<TriggerCounterHook>().Counter = counter;
        }
        for (var i = 0; i < movers; i++)
        {
            // Movers start in the gaps: at Z 1 a ball spans 0.6 to 1.4, between zones that end at
            // 0.5 and begin at 1.5.
            var ball = Ball("Mover" + i, new Vector3(i % 20 * 2f, 0, i / 20 * 4f + 1f), 0.4f, RigidbodyKind.Kinematic);
            // Seven speeds, from 0.05 to 0.11, spread the crossings over different steps.
            ball.AddComponent<Shuttle>().Speed = 0.05f + i % 7 * 0.01f;
        }
        return counter;
    }

    internal sealed class TriggerCounter
    {
        public int Enters, Stays, Exits;
    }

    internal sealed class TriggerCounterHook : Component
    {
        /// <summary>
        /// Has to be set right after the component is added, because a trigger hook that ran before
        /// that would meet null.
        /// </summary>
        public TriggerCounter Counter { get; set; } = null!;

        protected internal override void OnTriggerEnter(Collider other) => Counter.Enters++;
        protected internal override void OnTriggerStay(Collider other) => Counter.Stays++;
        protected internal override void OnTriggerExit(Collider other) => Counter.Exits++;
    }

    /// <summary>Moves along Z and turns back every 120 fixed steps.</summary>
    internal sealed class Shuttle : Component
    {
        private int steps;

        public float Speed { get; set; }

        protected internal override void FixedUpdate()
        {
            // Integer division turns steps 0 to 119 into 0, forwards, and 120 to 239 into 1,
            // backwards. A full cycle is 240 steps, the length of the warm-up.
            var dir = steps++ / 120 % 2 == 0 ? 1f : -1f;
            Transform.Position += new Vector3(0, 0, dir * Speed);
        }
    }
}
