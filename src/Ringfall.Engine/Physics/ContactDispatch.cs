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
    private static readonly Comparison<CollisionEvent> ByKeys = CompareKeys;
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
        var ia = FindShape(b1, data.Key.Key1);
        if (ia < 0) ia = FindShape(b1, data.Key.Key2);
        var ib = FindShape(b2, data.Key.Key2);
        if (ib < 0) ib = FindShape(b2, data.Key.Key1);
        if (ia < 0 || ib < 0) return;

        var usage = data.UsageMask;
        var contact = (usage & ContactData.MaskContact0) != 0 ? data.Contact0
            : (usage & ContactData.MaskContact1) != 0 ? data.Contact1
            : (usage & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        var point = arbiter.Body1.Position + contact.RelativePosition1;
        var a = b1.Shapes[ia].Collider;
        var b = b2.Shapes[ib].Collider;
        var keyA = Key(b1, ia);
        var keyB = Key(b2, ib);
        // Which body the simulation calls first differs between runs: the older body goes first, the normal with it.
        events.Add(keyA <= keyB
            ? new CollisionEvent(a, b, point, contact.Normal, keyA, keyB)
            : new CollisionEvent(b, a, point, -contact.Normal, keyB, keyA));
    }

    private static long Key(PhysicsBody body, int shapeIndex) => (body.Sequence << 20) | (uint)shapeIndex;

    private static int FindShape(PhysicsBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return i;
        return -1;
    }

    private static int CompareKeys(CollisionEvent x, CollisionEvent y)
    {
        var c = x.KeyA.CompareTo(y.KeyA);
        return c != 0 ? c : x.KeyB.CompareTo(y.KeyB);
    }

    /// <summary>
    /// Raises the recorded contacts by body creation order, then shape order: the simulation reports the contacts
    /// of one step in an order that changes from process to process.
    /// </summary>
    public void Dispatch()
    {
        lastArbiter = null;
        if (events.Count > 1) events.Sort(ByKeys);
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
