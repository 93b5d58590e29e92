using System.Numerics;
using Jitter2.Collision;
using JWorld = Jitter2.World;

namespace Ringfall.Engine.Physics;

/// <summary>
/// The physics of one world, on Jitter2, stepped single-threaded once per fixed step.
/// <para>
/// One step: build bodies and shapes waiting since the last step → push the transforms of static and
/// kinematic bodies (and moved dynamic ones) → simulate → pull dynamic bodies into their transforms →
/// collision-enter hooks → trigger exit (owed by removed colliders), then enter/stay/exit hooks in pair order.
/// </para>
/// Triggers never reach the solver: they are found by overlap queries after each step, so they work for
/// any pair of bodies, sleeping or moved by position. Layers (<see cref="SetLayersCollide"/>) and
/// <see cref="Collider.ContactTags"/> filter solid contacts and triggers alike.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly World world;
    private readonly JWorld jitter;
    private readonly uint[] layerMasks = new uint[32];
    private bool disposed;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new JWorld { ThreadModel = JWorld.ThreadModelType.Regular };
        jitter.BroadPhaseFilter = new ContactFilter(this);
        Array.Fill(layerMasks, uint.MaxValue);
        onBeginCollide = OnBeginCollide;
        rayPre = RayFilter;
        dampingStep = world.Time.FixedStep;
    }

    /// <summary>Acceleration of gravity, (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>Bodies in the simulation (rigid bodies and static collider objects).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (solid contacts and triggers).</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
    }

    public bool GetLayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1u << b)) != 0;
    }

    internal void Step(float dt)
    {
        if (disposed) return;
        Flush();
        if (dt != dampingStep)
        {
            dampingStep = dt;
            for (var i = 0; i < bodies.Count; i++)
                if (bodies[i].Owner is { } rb) ApplyDamping(rb);
        }
        PushTransforms();
        lastArbiter = null;
        jitter.Step(dt, multiThread: false);
        lastArbiter = null;
        PullTransforms();
        DispatchCollisions();
        UpdateTriggers();
    }

    /// <summary>Layers, tags: may these two colliders touch?</summary>
    internal bool ContactAllowed(Collider a, Collider b)
    {
        if ((layerMasks[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        return TagsAllow(a, b) && TagsAllow(b, a);
    }

    private static bool TagsAllow(Collider self, Collider other)
    {
        var tags = self.ContactTags;
        if (tags.Count == 0) return true;
        var tag = other.GameObject.Tag;
        var rbTag = other.Body?.Owner?.GameObject.Tag;
        for (var i = 0; i < tags.Count; i++)
            if (tags[i] == tag || tags[i] == rbTag) return true;
        return false;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jitter.Dispose();
    }
}
