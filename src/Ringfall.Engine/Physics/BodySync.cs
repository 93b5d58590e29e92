using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringfall.Engine.Scenes;
using JWorld = Jitter2.World;

namespace Ringfall.Engine.Physics;

/// <summary>
/// Keeps the simulated bodies and shapes in step with the scene: builds what colliders and rigid bodies ask
/// for, pushes the transforms that changed (its bodies are told of each change, nothing is scanned) and pulls
/// the simulated bodies back into their transforms. It lists the bodies whose shapes moved, for the trigger pass.
/// </summary>
internal sealed class BodySync
{
    /// <summary>How near another shape may come before a resting, frozen body has to be simulated.</summary>
    private const float ContactMargin = 0.1f;

    private static readonly Comparison<PhysicsBody> BySequence = (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly JWorld jitter;
    private readonly TriggerTracker triggers;
    private readonly PoseBacklog backlog;
    private readonly ColliderIds ids;
    private readonly ContactRules rules;
    private readonly Action<Arbiter> onBeginCollide;
    private readonly List<PhysicsBody> bodies = [];
    private readonly Dictionary<GameObject, PhysicsBody> staticBodies = [];
    private readonly List<Rigidbody> pendingRigidbodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<ColliderShape> scratchShapes = [];
    private readonly List<PhysicsBody> queued = [];
    private readonly List<PhysicsBody> pushed = [];
    private readonly List<PhysicsBody> changed = [];
    private readonly List<PhysicsBody> pulled = [];
    private readonly List<PhysicsBody> resting = [];
    private readonly List<IDynamicTreeProxy> hits = [];
    private long nextSequence;
    private float dampingStep;

    public BodySync(JWorld jitter, TriggerTracker triggers, PoseBacklog backlog, ColliderIds ids, ContactRules rules, Action<Arbiter> onBeginCollide, float step)
    {
        this.jitter = jitter;
        this.triggers = triggers;
        this.backlog = backlog;
        this.ids = ids;
        this.rules = rules;
        this.onBeginCollide = onBeginCollide;
        dampingStep = step;
    }

    public int Count => bodies.Count;

    /// <summary>Set when the simulation has something to take in at its next step (a body made, woken, changed or moved while it rests).</summary>
    public bool Touched { get; set; }

    /// <summary>Bodies whose shapes moved or changed since <see cref="ClearChanged"/>, in the order they did.</summary>
    public IReadOnlyList<PhysicsBody> Changed => changed;

    /// <summary>Stops all work; the simulation is gone.</summary>
    public bool Disposed { get; set; }

    internal void MarkDirty(Collider c)
    {
        if (c.Pending || Disposed) return;
        c.Pending = true;
        pendingColliders.Add(c);
    }

    /// <summary>The body's full pose is about to be read or changed outside a step: refit it now if it waits.</summary>
    public void Settle(Rigidbody rb)
    {
        if (rb.Body is { } body) backlog.Settle(body);
    }

    /// <summary>Brings the broad phase up to every pose written, before a simulation step or a query.</summary>
    public void SettlePoses() => backlog.SettleAll();

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Pending || Disposed) return;
        rb.Pending = true;
        pendingRigidbodies.Add(rb);
    }

    /// <summary>A watched transform of <paramref name="body"/> changed: push it at the next step.</summary>
    public void Queue(PhysicsBody body)
    {
        if (body.Queued) return;
        body.Queued = true;
        queued.Add(body);
    }

    /// <summary>Builds the bodies and shapes that changed since the last step, in the order they were asked for.</summary>
    public void Flush()
    {
        if (Disposed) return;
        for (var i = 0; i < pendingRigidbodies.Count; i++)
        {
            var rb = pendingRigidbodies[i];
            rb.Pending = false;
            if (rb.IsEnabledAndActive && rb.Body == null) CreateBody(rb);
        }
        pendingRigidbodies.Clear();
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.Pending = false;
            if (c.IsEnabledAndActive) Attach(c);
        }
        pendingColliders.Clear();
    }

    /// <summary>Jitter damps by a share per step; the components speak per second.</summary>
    public void SetStep(float dt)
    {
        if (dt == dampingStep) return;
        dampingStep = dt;
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].Owner is { } rb) ApplyDamping(rb);
    }

    private PhysicsBody NewBody(RigidBody j, Rigidbody? owner, GameObject root)
    {
        var body = new PhysicsBody(j, owner, root, this, nextSequence++);
        j.Tag = body;
        j.BeginCollide += onBeginCollide;
        root.Transform.Observer = body;
        bodies.Add(body);
        Touched = true;
        return body;
    }

    private void CreateBody(Rigidbody rb)
    {
        var j = jitter.CreateRigidBody();
        var body = NewBody(j, rb, rb.GameObject);
        rb.Body = body;
        SetPose(body);
        j.Velocity = rb.StoredVelocity;
        j.AngularVelocity = rb.StoredAngularVelocity;
        ApplySettings(rb);

        // Colliders already enabled below this body join it (leaving any static body they had).
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.IsEnabledAndActive && FindRigidbody(c) == rb) MarkDirty(c);
        }
        scratchColliders.Clear();
    }

    /// <summary>Applies kind, mass, gravity, damping and constraints of a rigid body to its simulated body.</summary>
    public void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        backlog.Settle(body);
        Touched = true;
        var j = body.Body;
        var type = Rigidbody.ToMotionType(rb.Kind);
        if (j.MotionType != type) j.MotionType = type;
        j.SetMassInertia(rb.Mass);
        j.AffectedByGravity = rb.UseGravity;
        j.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        ApplyDamping(rb);
        if (type == MotionType.Dynamic) j.SetActivationState(true);
        // As a static collider's body: nothing moves it, so it sleeps from the start instead of being listed awake.
        else if (type == MotionType.Static && j.IsActive) jitter.ForceSleepIsland(j.Island);
    }

    public void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        Touched = true;
        var linear = 1f - MathF.Exp(-rb.LinearDamping * dampingStep);
        var angular = 1f - MathF.Exp(-rb.AngularDamping * dampingStep);
        body.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    /// <summary>The nearest enabled rigid body on the collider's object or its parents.</summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsEnabledAndActive) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var rb = FindRigidbody(c);
        PhysicsBody target;
        if (rb != null)
        {
            if (rb.Body == null) CreateBody(rb);
            target = rb.Body!;
        }
        else if (!staticBodies.TryGetValue(c.GameObject, out target!))
        {
            var j = jitter.CreateRigidBody();
            target = NewBody(j, null, c.GameObject);
            j.MotionType = MotionType.Static;
            // A body starts awake, and a static one would be listed among the awake bodies every step until the
            // simulation had stepped long enough to put it to sleep: nothing moves it, so it sleeps from the start.
            jitter.ForceSleepIsland(j.Island);
            staticBodies.Add(c.GameObject, target);
            SetPose(target);
        }

        if (c.Body != null && c.Body != target) Detach(c);
        ids.Register(c);
        c.Transform.Observer = target;
        BuildShape(c, target);
    }

    /// <summary>
    /// Makes (or remakes) the collider's shape in its body's frame from the current transforms. The body's mass
    /// follows at once unless <paramref name="massLater"/>: the caller updates it once for all the shapes it remakes.
    /// </summary>
    private void BuildShape(Collider c, PhysicsBody body, bool massLater = false)
    {
        RelativePose(c, body, out var offset, out var rotation, out var scale);
        MarkChanged(body);
        var old = c.Shape;
        if (old != null && old.Owner == body && old.IsTrigger == c.IsTrigger && c.Resize(old.OriginalShape, scale))
        {
            // Same body, same kind: reshape in place, so scaling and moving colliders allocate nothing.
            old.Translation = offset;
            old.Transformation = JMatrix.CreateFromQuaternion(rotation);
            old.UpdateWorldBoundingBox();
            // A body waiting for its broad-phase refit has this shape refitted with the others.
            if (!body.PoseWaiting) jitter.DynamicTree.Update(old);
            Built(c, body, offset, rotation, scale, massLater);
            return;
        }
        Touched = true;
        var shape = new ColliderShape(c.CreateShape(scale), offset, JMatrix.CreateFromQuaternion(rotation), c, body);
        var j = body.Body;
        if (old != null)
        {
            j.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            if (old.IsTrigger) triggers.Remove(old);
        }
        j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        var index = old == null ? -1 : body.Shapes.IndexOf(old);
        if (index >= 0) body.Shapes[index] = shape;
        else body.Shapes.Add(shape);
        if (shape.IsTrigger) triggers.Add(shape);
        c.Shape = shape;
        Built(c, body, offset, rotation, scale, massLater);
    }

    private static void Built(Collider c, PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale, bool massLater)
    {
        c.Body = body;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.BuiltScale = scale;
        c.BuiltVersion = c.Transform.Version;
        KeepChain(c, body.Root.Transform, c.BuiltVersion);
        c.RigidbodyObject = body.Owner?.GameObject;
        if (!massLater) UpdateMass(body);
    }

    private static void UpdateMass(PhysicsBody body)
    {
        if (body.Owner != null) body.Body.SetMassInertia(body.Owner.Mass);
    }

    private static void RelativePose(Collider c, PhysicsBody body, out Vector3 offset, out Quaternion rotation, out Vector3 scale)
    {
        var root = body.Root.Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        var t = c.Transform;
        scale = t.LossyScale;
        if (t == root)
        {
            // Exact for the common case, so a moving body never rebuilds its own shapes from rounding noise.
            offset = c.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }
        offset = Vector3.Transform(t.TransformPoint(c.Center) - root.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }

    /// <summary>Takes the collider out of its body, owing the trigger exits of its pairs.</summary>
    private void Detach(Collider c)
    {
        var body = c.Body;
        var shape = c.Shape;
        if (body == null || shape == null) return;
        triggers.OweExits(c);
        if (shape.IsTrigger) triggers.Remove(shape);
        if (StepTakesIn(body)) Touched = true;
        body.Shapes.Remove(shape);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Body = null;
        c.Shape = null;
        ids.Forget(c);
        if (body.Owner == null)
        {
            if (body.Shapes.Count == 0) RemoveBody(body);
        }
        else UpdateMass(body);
    }

    public void RemoveCollider(Collider c)
    {
        if (Disposed) return;
        Detach(c);
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        if (Disposed || rb.Body is not { } body) return;
        scratchShapes.Clear();
        scratchShapes.AddRange(body.Shapes);
        for (var i = 0; i < scratchShapes.Count; i++)
        {
            var c = scratchShapes[i].Collider;
            Detach(c);
            // A collider left on an active object carries on as a static body of its own.
            if (c.IsEnabledAndActive && c.GameObject.ActiveInHierarchy) MarkDirty(c);
        }
        scratchShapes.Clear();
        RemoveBody(body);
        rb.Body = null;
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (StepTakesIn(body)) Touched = true;
        backlog.Forget(body);
        body.Removed = true;
        body.Body.BeginCollide -= onBeginCollide;
        jitter.Remove(body.Body);
        bodies.Remove(body);
        if (body.Owner == null) staticBodies.Remove(body.Root);
        if (body.Root.Transform.Observer == body) body.Root.Transform.Observer = null;
    }

    private void SetPose(PhysicsBody body, bool refitLater = false)
    {
        var t = body.Root.Transform;
        if (refitLater)
        {
            // Only the shapes' bounds follow now; the broad phase is refitted once, before it is next used.
            ref var data = ref body.Body.Data;
            data.Orientation = t.Rotation;
            data.Position = t.Position;
            var shapes = body.Shapes;
            for (var s = 0; s < shapes.Count; s++) shapes[s].UpdateWorldBoundingBox();
            backlog.Add(body);
        }
        else
        {
            // Each pose setter refits the body's shapes in the broad phase: write the rotation raw, so the
            // position setter refits once with both.
            body.Body.Data.Orientation = t.Rotation;
            body.Body.Position = t.Position;
        }
        body.SyncedVersion = t.Version;
        body.Pushed = true;
        body.RestTime = 0;
        pushed.Add(body);
        MarkChanged(body);
        // Writing a pose wakes the body at the next step; an awake dynamic or kinematic body has nothing to take in
        // (what it then touches or comes near is found when the step is weighed).
        if (body.SleepsByRest ? !body.Body.IsActive : StepTakesIn(body)) Touched = true;
    }

    /// <summary>Pushes the bodies whose transforms changed, in creation order, and rebuilds shapes whose placement or scale changed.</summary>
    public void Push()
    {
        if (queued.Count > 1) queued.Sort(BySequence);
        for (var i = 0; i < queued.Count; i++)
        {
            var body = queued[i];
            body.Queued = false;
            if (!body.Removed) Push(body);
        }
        queued.Clear();
    }

    private void Push(PhysicsBody body)
    {
        if (body.Root.Transform.Version != body.SyncedVersion)
        {
            // A static collider's first move is written at once: it wakes what touches it as a static body.
            SetPose(body, refitLater: body.Owner != null || body.Moved);
            if (body.Owner == null && !body.Moved)
            {
                // A static collider that moves runs as kinematic from now on. What it touched asked for the step
                // with its pose; with no dynamic body near, the change of kind has nothing a step would take in.
                body.Moved = true;
                body.Body.MotionType = MotionType.Kinematic;
                if (NearOthers(body, dynamicOnly: true)) Touched = true;
            }
        }
        var shapes = body.Shapes;
        var rebuilt = false;
        var root = body.Root.Transform;
        for (var s = 0; s < shapes.Count; s++)
        {
            var c = shapes[s].Collider;
            var version = c.Transform.Version;
            if (version == c.BuiltVersion) continue;
            // Only the root or what is above it moved or turned: the shape sits where it was placed in the body.
            if (c.Transform != root && version - root.Version == c.BuiltChainVersion && root.LossyScale == c.BuiltRootScale)
            {
                c.BuiltVersion = version;
                continue;
            }
            RelativePose(c, body, out var offset, out var rotation, out var scale);
            if (Near(offset, c.BuiltOffset) && Near(scale, c.BuiltScale) && MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) > 0.99999f)
            {
                c.BuiltVersion = version;
                KeepChain(c, root, version);
            }
            else
            {
                BuildShape(c, body, massLater: true);
                rebuilt = true;
            }
        }
        if (rebuilt) UpdateMass(body);
        Clean(body);
    }

    private static void KeepChain(Collider c, Transform root, int version)
    {
        c.BuiltChainVersion = version - root.Version;
        c.BuiltRootScale = root.LossyScale;
    }

    /// <summary>Reads the watched world matrices, so the next change of any of them is heard of again.</summary>
    private static void Clean(PhysicsBody body)
    {
        _ = body.Root.Transform.WorldMatrix;
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++) _ = shapes[s].Collider.Transform.WorldMatrix;
    }

    /// <summary>
    /// Whether a step would do anything: false only while every awake body is a dynamic one held in place (by
    /// its transform this step, or frozen on every axis), at rest, pushed by nothing and touching nothing, a
    /// kinematic one standing still with no dynamic body near, or a moved collider without a rigid body that
    /// touches nothing, and nothing else waits. A frozen or kinematic body left alone still falls asleep in
    /// time: see <see cref="Rest"/>.
    /// </summary>
    public bool NeedsStep(Vector3 gravity)
    {
        if (Touched) return true;
        foreach (var j in jitter.RigidBodies.Active)
        {
            // Static bodies (the world's own anchor among them) may be listed as awake; a step never moves them.
            if (j.MotionType == MotionType.Static) continue;
            if (j.Tag is not PhysicsBody body) return true;
            if (body.IsKinematic)
            {
                // It moves only by its velocity, and meets only dynamic bodies: standing still with none near, a
                // step changes nothing but its time at rest. Only a move can bring it near a sleeping one; awake
                // ones near it ask for the step themselves.
                if (!AtRest(j) || (body.Pushed && NearOthers(body, dynamicOnly: true))) return true;
                continue;
            }
            if (!body.IsDynamic)
            {
                if (StepTakesIn(body)) return true;
                continue;
            }
            if (!body.Pushed && j.AllowedMotion != MotionAxes.None) return true;
            if (j.Velocity != JVector.Zero || j.AngularVelocity != JVector.Zero || j.Force != JVector.Zero || j.Torque != JVector.Zero)
                return true;
            if (j.AffectedByGravity && gravity != Vector3.Zero) return true;
            if (j.Contacts.Count > 0 || NearOthers(body)) return true;
        }
        return false;
    }

    private static bool AtRest(RigidBody j) =>
        j.Velocity == JVector.Zero && j.AngularVelocity == JVector.Zero && j.Contacts.Count == 0;

    /// <summary>
    /// Whether waking <paramref name="body"/> (as writing its pose does) or taking (part of) it away is something a
    /// step has to take in. A collider object without a rigid body that touches nothing changes nothing any code
    /// can see either way: moved, it runs as kinematic and its solid contacts are found from the dynamic bodies'
    /// side; taken away, it leaves nothing behind that moves, wakes or touches, so a course clearing the rows it
    /// has passed costs no simulated step.
    /// </summary>
    private static bool StepTakesIn(PhysicsBody body) => body.Owner != null || body.Body.Contacts.Count > 0;

    /// <summary>
    /// Whether a solid shape of another body (of a dynamic one only, when <paramref name="dynamicOnly"/>), allowed
    /// to touch, comes within the margin of one of this body's solid shapes: one search with the bounds of them
    /// all, each hit then held against each shape's own.
    /// </summary>
    private bool NearOthers(PhysicsBody body, bool dynamicOnly = false)
    {
        var shapes = body.Shapes;
        var margin = new JVector(ContactMargin);
        var any = false;
        var all = default(JBoundingBox);
        for (var s = 0; s < shapes.Count; s++)
        {
            if (shapes[s].IsTrigger) continue;
            var near = Widen(shapes[s].WorldBoundingBox, margin);
            all = any ? JBoundingBox.CreateMerged(all, near) : near;
            any = true;
        }
        if (!any) return false;
        hits.Clear();
        backlog.Query(jitter.DynamicTree, all, hits, dynamicOnly ? HitFilter.DynamicSolids : HitFilter.Solids);
        var found = false;
        for (var h = 0; h < hits.Count && !found; h++)
        {
            if (hits[h] is not ColliderShape other || other.Owner == body || other.IsTrigger || (dynamicOnly && !other.Owner.IsDynamic)) continue;
            for (var s = 0; s < shapes.Count && !found; s++)
            {
                var shape = shapes[s];
                found = !shape.IsTrigger && !JBoundingBox.Disjoint(other.WorldBoundingBox, Widen(shape.WorldBoundingBox, margin))
                    && rules.Allowed(shape.Collider, other.Collider);
            }
        }
        hits.Clear();
        return found;
    }

    private static JBoundingBox Widen(in JBoundingBox box, in JVector margin) => new(box.Min - margin, box.Max + margin);

    /// <summary>
    /// A step was left out: the frozen and kinematic bodies standing still keep counting their time at rest, and
    /// those that have rested as long as the simulation lets a body stay awake are put to sleep, as the step would have.
    /// </summary>
    public void Rest(float dt)
    {
        resting.Clear();
        foreach (var j in jitter.RigidBodies.Active)
        {
            if (j.Tag is not PhysicsBody body || !body.SleepsByRest || body.Pushed) continue;
            body.RestTime += dt;
            if (body.RestTime >= (float)j.DeactivationTime.TotalSeconds) resting.Add(body);
        }
        for (var i = 0; i < resting.Count; i++)
        {
            resting[i].RestTime = 0;
            jitter.ForceSleepIsland(resting[i].Body.Island);
        }
        resting.Clear();
    }

    /// <summary>After a step: awake dynamic bodies go back into their transforms, and every awake body's shapes count as moved.</summary>
    public void Pull(float dt)
    {
        pulled.Clear();
        foreach (var j in jitter.RigidBodies.Active)
        {
            if (j.Tag is not PhysicsBody body || j.MotionType == MotionType.Static) continue;
            MarkChanged(body);
            if (body.SleepsByRest) body.RestTime = !body.Pushed && AtRest(j) ? body.RestTime + dt : 0;
            if (body.IsDynamic) pulled.Add(body);
        }
        // Creation order, so a body nested under another is placed after its parent.
        if (pulled.Count > 1) pulled.Sort(BySequence);
        for (var i = 0; i < pulled.Count; i++)
        {
            var body = pulled[i];
            var t = body.Root.Transform;
            // A body the step left where its transform already is (a frozen one, say) changes nothing below it.
            var unmoved = t.Parent == null && t.LocalPosition == (Vector3)body.Body.Position
                && t.LocalRotation == Quaternion.Normalize(body.Body.Orientation);
            if (!unmoved) t.SetPositionAndRotation(body.Body.Position, body.Body.Orientation);
            body.SyncedVersion = t.Version;
            var shapes = body.Shapes;
            for (var s = 0; s < shapes.Count; s++) shapes[s].Collider.BuiltVersion = shapes[s].Collider.Transform.Version;
            Clean(body);
        }
        pulled.Clear();
    }

    private void MarkChanged(PhysicsBody body)
    {
        if (body.Changed) return;
        body.Changed = true;
        changed.Add(body);
    }

    /// <summary>Ends the step's bookkeeping once the trigger pass has read <see cref="Changed"/>.</summary>
    public void EndStep()
    {
        for (var i = 0; i < changed.Count; i++) changed[i].Changed = false;
        changed.Clear();
        for (var i = 0; i < pushed.Count; i++) pushed[i].Pushed = false;
        pushed.Clear();
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
}
