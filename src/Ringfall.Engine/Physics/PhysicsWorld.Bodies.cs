/*
 * Keeps Jitter bodies and shapes matched to rigid bodies, colliders and transforms. MarkDirty only
 * queues a component; Flush later turns the queues into bodies through CreateBody and into shapes
 * through Attach and BuildShape. A collider joins the nearest enabled rigid body at or above it,
 * or else a static body made for its own object. PushTransforms sends changed transforms into the
 * simulation and PullTransforms brings the poses of active dynamic bodies back, with version
 * numbers showing what is already matched.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> bodies = [];
    /// <summary>
    /// Bodies without a Rigidbody, keyed by their object, so several colliders on one object share
    /// a single static body.
    /// </summary>
    private readonly Dictionary<GameObject, PhysicsBody> staticBodies = [];
    private readonly List<Rigidbody> pendingRigidbodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<ColliderShape> scratchShapes = [];
    /// <summary>
    /// Indexed by PhysicsId; a slot is null while its collider is detached.
    /// </summary>
    private Collider?[] collidersById = new Collider?[64];
    private int nextColliderId;
    private float dampingStep;

    internal void MarkDirty(Collider c)
    {
        // The Pending flag keeps a component from being queued twice, however often it changes
        // before the next Flush.
        if (c.Pending || disposed) return;
        c.Pending = true;
        pendingColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Pending || disposed) return;
        rb.Pending = true;
        pendingRigidbodies.Add(rb);
    }

    /// <summary>Builds the bodies and shapes that changed since the last step, in the order they were asked for.</summary>
    internal void Flush()
    {
        if (disposed) return;
        // Rigid bodies go first because CreateBody queues the colliders below it, and the second
        // loop then attaches them in this same Flush.
        for (var i = 0; i < pendingRigidbodies.Count; i++)
        {
            var rb = pendingRigidbodies[i];
            rb.Pending = false;
            if (rb.IsEnabledAndActive && rb.Body == null) CreateBody(rb);
        }
        pendingRigidbodies.Clear();
        // Attach can create a body and so append to this list while it is walked; the index loop
        // reads Count again and reaches the new entries too.
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.Pending = false;
            if (c.IsEnabledAndActive) Attach(c);
        }
        pendingColliders.Clear();
    }

    private void CreateBody(Rigidbody rb)
    {
        var j = jitter.CreateRigidBody();
        var body = new PhysicsBody(j, rb, rb.GameObject);
        // The contact handler finds its way from the Jitter body back to this object through Tag.
        j.Tag = body;
        j.BeginCollide += onBeginCollide;
        // Must be set before ApplySettings, which returns at once when the component has no body.
        rb.Body = body;
        bodies.Add(body);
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
            // The second test leaves out colliders that belong to a nearer rigid body further down
            // the hierarchy.
            if (c.IsEnabledAndActive && FindRigidbody(c) == rb) MarkDirty(c);
        }
        scratchColliders.Clear();
    }

    /// <summary>Applies kind, mass, gravity, damping and constraints of a rigid body to its simulated body.</summary>
    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        var j = body.Body;
        var type = Rigidbody.ToMotionType(rb.Kind);
        if (j.MotionType != type) j.MotionType = type;
        j.SetMassInertia(rb.Mass);
        j.AffectedByGravity = rb.UseGravity;
        j.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        ApplyDamping(rb);
        // Wakes a sleeping body so that the new settings take effect.
        if (type == MotionType.Dynamic) j.SetActivationState(true);
    }

    /// <summary>Jitter damps by a share per step; the component speaks per second.</summary>
    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        // Exponential decay makes the loss per second independent of the step length. With damping
        // 0.5 and a step of 0.02 the share is 1 - e^-0.01, about 0.00995, and after 50 steps about
        // 61% of the speed is left. A negative damping gives a negative share, which the clamp
        // turns into 0.
        var linear = 1f - MathF.Exp(-rb.LinearDamping * dampingStep);
        var angular = 1f - MathF.Exp(-rb.AngularDamping * dampingStep);
        body.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    /// <summary>The nearest enabled rigid body on the collider's object or its parents.</summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        // Starts at the collider's own object, so a rigid body there wins over one on a parent;
        // disabled ones are passed over.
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
            target = new PhysicsBody(j, null, c.GameObject);
            j.Tag = target;
            j.BeginCollide += onBeginCollide;
            j.MotionType = MotionType.Static;
            staticBodies.Add(c.GameObject, target);
            bodies.Add(target);
            SetPose(target);
        }

        // Has to come before the id slot is written below, because Detach clears that slot. If the
        // body stays the same, the old shape is kept for BuildShape to reuse.
        if (c.Body != null && c.Body != target) Detach(c);
        // An id is given once and kept through detaching, so a collider returns to the same slot.
        // Ids rise by one, so a single doubling is enough: id 64 grows the array from 64 to 128.
        if (c.PhysicsId < 0)
        {
            c.PhysicsId = nextColliderId++;
            if (c.PhysicsId >= collidersById.Length) Array.Resize(ref collidersById, collidersById.Length * 2);
        }
        collidersById[c.PhysicsId] = c;
        BuildShape(c, target);
    }

    /// <summary>Makes (or remakes) the collider's shape in its body's frame from the current transforms.</summary>
    private void BuildShape(Collider c, PhysicsBody body)
    {
        RelativePose(c, body, out var offset, out var rotation, out var scale);
        var old = c.Shape;
        // Resize comes last because it changes the old shape, which may only happen once the owner
        // and trigger state are known to match.
        if (old != null && old.Owner == body && old.IsTrigger == c.IsTrigger && c.Resize(old.OriginalShape, scale))
        {
            // Same body, same kind: reshape in place, so scaling and moving colliders allocate nothing.
            old.Translation = offset;
            old.Transformation = JMatrix.CreateFromQuaternion(rotation);
            old.UpdateWorldBoundingBox();
            jitter.DynamicTree.Update(old);
            Built(c, body, offset, rotation, scale);
            return;
        }
        var shape = new ColliderShape(c.CreateShape(scale), offset, JMatrix.CreateFromQuaternion(rotation), c, body);
        var j = body.Body;
        if (old != null)
        {
            // Preserve leaves the mass alone while shapes are swapped; Built sets it once at the
            // end.
            j.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            if (old.IsTrigger) triggers.Remove(old);
        }
        j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // The new shape takes the old one's place in the list, so the order holds and the loop in
        // PushTransforms, which calls this while walking the list, skips nothing.
        var index = old == null ? -1 : body.Shapes.IndexOf(old);
        if (index >= 0) body.Shapes[index] = shape;
        else body.Shapes.Add(shape);
        if (shape.IsTrigger) triggers.Add(shape);
        c.Shape = shape;
        Built(c, body, offset, rotation, scale);
    }

    private static void Built(Collider c, PhysicsBody body, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Records what the shape was built from, for PushTransforms to compare against later.
        c.Body = body;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.BuiltScale = scale;
        c.BuiltVersion = c.Transform.Version;
        c.RigidbodyObject = body.Owner?.GameObject;
        UpdateMass(body);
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
        // Turns the world offset into the body's frame. With the root turned 90 degrees about Y, a
        // collider centre at world offset (1, 0, 0) becomes (0, 0, 1). The result stays in world
        // units, as the scale goes into the shape itself.
        offset = Vector3.Transform(t.TransformPoint(c.Center) - root.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }

    /// <summary>Takes the collider out of its body, owing the trigger exits of its pairs.</summary>
    private void Detach(Collider c)
    {
        var body = c.Body;
        var shape = c.Shape;
        if (body == null || shape == null) return;
        // Called first, while the collider still has its body, shape and id slot.
        OweExits(c);
        if (shape.IsTrigger) triggers.Remove(shape);
        body.Shapes.Remove(shape);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Body = null;
        c.Shape = null;
        collidersById[c.PhysicsId] = null;
        if (body.Owner == null)
        {
            // A static body exists only for its colliders and goes with the last one; a rigid
            // body's stays even without shapes.
            if (body.Shapes.Count == 0) RemoveBody(body);
        }
        else UpdateMass(body);
    }

    internal void RemoveCollider(Collider c)
    {
        if (disposed) return;
        Detach(c);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (disposed || rb.Body is not { } body) return;
        scratchShapes.Clear();
        // Detach removes entries from body.Shapes, so the loop runs over a copy.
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
        body.Body.BeginCollide -= onBeginCollide;
        jitter.Remove(body.Body);
        bodies.Remove(body);
        if (body.Owner == null) staticBodies.Remove(body.Root);
    }

    private static void SetPose(PhysicsBody body)
    {
        var t = body.Root.Transform;
        // Each pose setter refits the body's shapes in the broad phase: write the rotation raw, so the
        // position setter refits once with both.
        body.Body.Data.Orientation = t.Rotation;
        body.Body.Position = t.Position;
        body.SyncedVersion = t.Version;
    }

    /// <summary>Moves bodies whose transforms changed and rebuilds shapes whose placement or scale changed.</summary>
    private void PushTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Root.Transform.Version != body.SyncedVersion)
            {
                SetPose(body);
                if (body.Owner == null && !body.Moved)
                {
                    // A static collider that moves runs as kinematic from now on.
                    body.Moved = true;
                    body.Body.MotionType = MotionType.Kinematic;
                }
            }
            var shapes = body.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                // A child collider may have moved against its root even if the root stood still,
                // so this check does not depend on the one above.
                var c = shapes[s].Collider;
                if (c.Transform.Version == c.BuiltVersion) continue;
                RelativePose(c, body, out var offset, out var rotation, out var scale);
                // The comparison is with the values last built, so slow drift adds up until it
                // forces a rebuild. Abs is needed because q and -q are the same rotation; 0.99999
                // allows about half a degree. If a collider only moved along with its root,
                // nothing relative changed and just the version is noted.
                if (Near(offset, c.BuiltOffset) && Near(scale, c.BuiltScale) && MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) > 0.99999f)
                    c.BuiltVersion = c.Transform.Version;
                else BuildShape(c, body);
            }
        }
    }

    private void PullTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsDynamic || !body.Body.IsActive) continue;
            var t = body.Root.Transform;
            t.Position = body.Body.Position;
            t.Rotation = body.Body.Orientation;
            // Read after both setters have run, so the next PushTransforms does not take the
            // simulation's own movement for a change made from outside.
            body.SyncedVersion = t.Version;
            var shapes = body.Shapes;
            for (var s = 0; s < shapes.Count; s++) shapes[s].Collider.BuiltVersion = shapes[s].Collider.Transform.Version;
        }
    }

    /// <summary>
    /// The limit is on the squared distance, so points closer than 0.0001 units count as equal.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
}
