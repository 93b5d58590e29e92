using Jitter2.Dynamics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>
/// One simulated body: the object whose transform it follows, the <see cref="Rigidbody"/> that owns it
/// (none for colliders without one, which make a static body of their own object) and its shapes. It watches
/// its transforms and tells <see cref="BodySync"/> when one of them changed.
/// </summary>
internal sealed class PhysicsBody(RigidBody body, Rigidbody? owner, GameObject root, BodySync sync, long sequence) : ITransformObserver
{
    public readonly RigidBody Body = body;
    public readonly Rigidbody? Owner = owner;
    public readonly GameObject Root = root;
    public readonly List<ColliderShape> Shapes = [];

    /// <summary>Order of creation; bodies are synced in this order, whatever order they changed in.</summary>
    public readonly long Sequence = sequence;

    /// <summary>Transform version last pushed into or pulled from the simulation.</summary>
    public int SyncedVersion = -1;

    /// <summary>A static collider body that was moved and now runs as kinematic.</summary>
    public bool Moved;

    /// <summary>Out of the simulation; its transforms may still call, and are ignored.</summary>
    public bool Removed;

    /// <summary>Waiting in the sync's list of bodies to push.</summary>
    public bool Queued;

    /// <summary>Its shapes moved or changed since the last trigger pass.</summary>
    public bool Changed;

    /// <summary>Its pose was written into the simulation in this step.</summary>
    public bool Pushed;

    /// <summary>Its pose is written, its shapes not yet refitted in the broad phase (see <see cref="PoseBacklog"/>).</summary>
    public bool PoseWaiting;

    /// <summary>Seconds an awake body not held by its transform has stood still, steps left out included.</summary>
    public float RestTime;

    public bool IsDynamic => Owner != null && Owner.Kind == RigidbodyKind.Dynamic;

    public bool IsKinematic => Owner != null && Owner.Kind == RigidbodyKind.Kinematic;

    /// <summary>A body whose rest the sync counts itself while steps are left out, to put it to sleep in time.</summary>
    public bool SleepsByRest => IsDynamic || IsKinematic;

    public void TransformChanged()
    {
        if (!Removed) sync.Queue(this);
    }
}
