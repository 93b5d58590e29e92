using System.Numerics;
using JWorld = Jitter2.World;

namespace Ringfall.Engine.Physics;

/// <summary>
/// The physics of one world, on Jitter2, stepped single-threaded once per fixed step.
/// <para>
/// One step: build bodies and shapes waiting since the last step → push the transforms that changed →
/// simulate, unless nothing would move or touch → pull awake dynamic bodies into their transforms →
/// collision-enter hooks → trigger exit (owed by removed colliders), then enter/stay/exit hooks in pair order.
/// </para>
/// Triggers never reach the solver: they are found by overlap queries after each step from the shapes that
/// moved, so they work for any pair of bodies, sleeping or moved by position. Layers
/// (<see cref="SetLayersCollide"/>) and <see cref="Collider.ContactTags"/> filter solid contacts and triggers alike.
/// The work is shared by collaborators: <see cref="BodySync"/> (bodies and transforms), <see cref="TriggerTracker"/>,
/// <see cref="ContactDispatch"/> (solid contacts), <see cref="PhysicsQueries"/> and <see cref="ContactRules"/>.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly JWorld jitter;
    private readonly ContactRules rules = new();
    private readonly BodySync sync;
    private readonly TriggerTracker triggers;
    private readonly ContactDispatch contacts;
    private readonly PhysicsQueries queries;
    private bool disposed;

    internal PhysicsWorld(World world)
    {
        // The deterministic solver: the regular one solves an island's contacts in an order that changes from process to process.
        jitter = new JWorld { ThreadModel = JWorld.ThreadModelType.Regular, SolveMode = Jitter2.SolveMode.Deterministic };
        jitter.BroadPhaseFilter = new ContactFilter(rules);
        var ids = new ColliderIds();
        var backlog = new PoseBacklog();
        contacts = new ContactDispatch(world);
        triggers = new TriggerTracker(world, jitter.DynamicTree, backlog, rules, ids);
        sync = new BodySync(jitter, triggers, backlog, ids, rules, contacts.OnBeginCollide, world.Time.FixedStep);
        queries = new PhysicsQueries(jitter.DynamicTree);
    }

    /// <summary>Acceleration of gravity, (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set
        {
            jitter.Gravity = value;
            sync.Touched = true;
        }
    }

    /// <summary>Bodies in the simulation (rigid bodies and static collider objects).</summary>
    public int BodyCount => sync.Count;

    /// <summary>Simulation steps run so far; a step in which nothing would move or touch is not run.</summary>
    public long SimulatedSteps { get; private set; }

    /// <summary>Bodies the simulation lists as awake: every step and every left-out step looks at each of them.</summary>
    internal int AwakeBodyCount => jitter.RigidBodies.ActiveCount;

    /// <summary>Colliders overlapping trigger colliders now, as pairs.</summary>
    internal int TriggerPairCount => triggers.PairCount;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (solid contacts and triggers).</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        rules.SetLayersCollide(a, b, collide);
        sync.Touched = true;
    }

    public bool GetLayersCollide(int a, int b) => rules.GetLayersCollide(a, b);

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> within <paramref name="maxDistance"/>,
    /// on a layer in <paramref name="layerMask"/>. Trigger colliders count unless <paramref name="includeTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        Flush();
        return queries.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on layers in <paramref name="layerMask"/>
    /// that overlap the sphere; returns their number.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (disposed || !(radius >= 0)) return 0;
        Flush();
        return queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    internal void Step(float dt)
    {
        if (disposed) return;
        sync.Flush();
        sync.SetStep(dt);
        sync.Push();
        if (sync.NeedsStep(Gravity))
        {
            contacts.BeginStep();
            sync.SettlePoses();
            jitter.Step(dt, multiThread: false);
            SimulatedSteps++;
            sync.Touched = false;
            sync.Pull(dt);
        }
        else sync.Rest(dt);
        contacts.Dispatch();
        triggers.Update(sync.Changed);
        sync.EndStep();
    }

    /// <summary>Builds what waits and brings the broad phase up to date, for a query made between steps.</summary>
    internal void Flush()
    {
        sync.Flush();
        sync.SettlePoses();
    }

    internal void MarkDirty(Collider c) => sync.MarkDirty(c);

    internal void MarkDirty(Rigidbody rb) => sync.MarkDirty(rb);

    internal void ApplySettings(Rigidbody rb) => sync.ApplySettings(rb);

    internal void ApplyDamping(Rigidbody rb) => sync.ApplyDamping(rb);

    internal void RemoveCollider(Collider c) => sync.RemoveCollider(c);

    internal void RemoveRigidbody(Rigidbody rb) => sync.RemoveRigidbody(rb);

    /// <summary>A rigid body's simulated state is about to change outside a step: the next step must run.</summary>
    internal void Touch(Rigidbody rb)
    {
        sync.Touched = true;
        sync.Settle(rb);
    }

    /// <summary>A layer, a tag or a contact tag list changed: every trigger pair is asked again at the next step.</summary>
    internal void FiltersChanged()
    {
        rules.Changed();
        sync.Touched = true;
    }

    /// <summary>Layers, tags: may these two colliders touch?</summary>
    internal bool ContactAllowed(Collider a, Collider b) => rules.Allowed(a, b);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        sync.Disposed = true;
        jitter.Dispose();
    }
}
