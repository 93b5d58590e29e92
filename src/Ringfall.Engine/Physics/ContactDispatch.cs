using System.Numerics;
using Jitter2.Dynamics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>
/// Solid contacts that begin during a step: recorded while the simulation runs, then raised as
/// <c>OnCollisionEnter</c> on both colliders' objects (and their rigid bodies' objects) once it is done.
/// </summary>
internal sealed class ContactDispatch
{
    private readonly World world;
    private readonly List<CollisionEvent> events = [];
    private Arbiter? lastArbiter;

    public ContactDispatch(World world)
    {
        this.world = world;
        OnBeginCollide = Record;
    }

    /// <summary>The handler every simulated body raises when one of its contacts begins.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    /// <summary>Contacts recorded and not raised yet.</summary>
    public int PendingCount => events.Count;

    /// <summary>Both bodies raise the same arbiter one after the other; a new step forgets the last one.</summary>
    public void BeginStep() => lastArbiter = null;

    /// <summary>Runs inside the step (main thread, single-threaded): only records the contact.</summary>
    private void Record(Arbiter arbiter)
    {
        if (ReferenceEquals(arbiter, lastArbiter)) return;
        lastArbiter = arbiter;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        ref var data = ref arbiter.Handle.Data;
        var a = FindShape(b1, data.Key.Key1) ?? FindShape(b1, data.Key.Key2);
        var b = FindShape(b2, data.Key.Key2) ?? FindShape(b2, data.Key.Key1);
        if (a == null || b == null) return;

        var usage = data.UsageMask;
        var contact = (usage & ContactData.MaskContact0) != 0 ? data.Contact0
            : (usage & ContactData.MaskContact1) != 0 ? data.Contact1
            : (usage & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        var point = arbiter.Body1.Position + contact.RelativePosition1;
        events.Add(new CollisionEvent(a.Collider, b.Collider, point, contact.Normal));
    }

    private static ColliderShape? FindShape(PhysicsBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i];
        return null;
    }

    /// <summary>Raises the recorded contacts in the order they began.</summary>
    public void Dispatch()
    {
        lastArbiter = null;
        for (var i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            // Jitter's normal points from the first body towards the second; each side gets it pointing at itself.
            Raise(ev.A, ev.B, ev.Point, -ev.Normal);
            Raise(ev.B, ev.A, ev.Point, ev.Normal);
        }
        events.Clear();
    }

    /// <summary>Calls OnCollisionEnter on the collider's object and, if another, its rigid body's object.</summary>
    private void Raise(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        Collision? collision = null;
        var go = self.GameObject;
        Raise(go, other, point, normal, ref collision);
        var rbObject = self.RigidbodyObject;
        if (rbObject != null && rbObject != go) Raise(rbObject, other, point, normal, ref collision);
    }

    private void Raise(GameObject go, Collider other, Vector3 point, Vector3 normal, ref Collision? collision)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.Collision) == 0 || !c.IsEnabledAndActive) continue;
            collision ??= new Collision(other, point, normal);
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { world.HookError(c, e); }
        }
    }
}
