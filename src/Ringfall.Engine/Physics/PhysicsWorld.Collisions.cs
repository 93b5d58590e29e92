/*
 * Collects contacts that begin while the simulation steps and turns them into OnCollisionEnter
 * calls afterwards. OnBeginCollide resolves an arbiter to two colliders, a point and a normal and
 * stores them in collisionEvents. DispatchCollisions later raises each event once for either side
 * and empties the list, so component code does not run inside the step.
 */
using Jitter2.Dynamics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> onBeginCollide;
    private readonly List<CollisionEvent> collisionEvents = [];
    private Arbiter? lastArbiter;

    /// <summary>Runs inside the step (main thread, single-threaded): only records the contact.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies raise the same arbiter, one right after the other.
        if (ReferenceEquals(arbiter, lastArbiter)) return;
        lastArbiter = arbiter;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        ref var data = ref arbiter.Handle.Data;
        // The keys are tried in body order first and then swapped; if either body no longer lists
        // its shape, the contact is dropped.
        var a = FindShape(b1, data.Key.Key1) ?? FindShape(b1, data.Key.Key2);
        var b = FindShape(b2, data.Key.Key2) ?? FindShape(b2, data.Key.Key1);
        if (a == null || b == null) return;

        var usage = data.UsageMask;
        // Takes the first contact slot marked as used; the fourth is the fallback and is not
        // tested.
        var contact = (usage & ContactData.MaskContact0) != 0 ? data.Contact0
            : (usage & ContactData.MaskContact1) != 0 ? data.Contact1
            : (usage & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        var point = arbiter.Body1.Position + contact.RelativePosition1;
        collisionEvents.Add(new CollisionEvent(a.Collider, b.Collider, point, contact.Normal));
    }

    private static ColliderShape? FindShape(PhysicsBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i];
        return null;
    }

    private void DispatchCollisions()
    {
        for (var i = 0; i < collisionEvents.Count; i++)
        {
            var ev = collisionEvents[i];
            // Jitter's normal points from the first body towards the second; each side gets it pointing at itself.
            RaiseCollision(ev.A, ev.B, ev.Point, -ev.Normal);
            // If B lies above A, the stored normal is (0, 1, 0): B receives that, and A receives
            // (0, -1, 0).
            RaiseCollision(ev.B, ev.A, ev.Point, ev.Normal);
        }
        collisionEvents.Clear();
    }

    /// <summary>Calls OnCollisionEnter on the collider's object and, if another, its rigid body's object.</summary>
    private void RaiseCollision(Collider self, Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal)
    {
        // Created for the first listener and then shared by the collider's object and the body's
        // object, so a contact nobody listens to allocates nothing.
        Collision? collision = null;
        var go = self.GameObject;
        RaiseCollision(go, other, point, normal, ref collision);
        // Detach leaves RigidbodyObject set, so the body's object is still told if a handler just
        // detached the collider.
        var rbObject = self.RigidbodyObject;
        if (rbObject != null && rbObject != go) RaiseCollision(rbObject, other, point, normal, ref collision);
    }

    private void RaiseCollision(GameObject go, Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, ref Collision? collision)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.Collision) == 0 || !c.IsEnabledAndActive) continue;
            collision ??= new Collision(other, point, normal);
            // An exception is reported for that component, and the remaining ones still get their
            // call.
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { world.HookError(c, e); }
        }
    }
}
