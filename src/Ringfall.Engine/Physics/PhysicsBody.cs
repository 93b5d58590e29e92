using Jitter2.Dynamics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>
/// One simulated body: the object whose transform it follows, the <see cref="Rigidbody"/> that owns it
/// (none for colliders without one, which make a static body of their own object) and its shapes.
/// </summary>
internal sealed class PhysicsBody(RigidBody body, Rigidbody? owner, GameObject root)
{
    public readonly RigidBody Body = body;
    public readonly Rigidbody? Owner = owner;
    public readonly GameObject Root = root;
    public readonly List<ColliderShape> Shapes = [];

    /// <summary>Transform version last pushed into or pulled from the simulation.</summary>
    public int SyncedVersion = -1;

    /// <summary>A static collider body that was moved and now runs as kinematic.</summary>
    public bool Moved;

    public bool IsDynamic => Owner != null && Owner.Kind == RigidbodyKind.Dynamic;
}
