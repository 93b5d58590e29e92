using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringfall.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; carries the collider so filters and queries find it.</summary>
internal sealed class ColliderShape(RigidBodyShape shape, JVector offset, JMatrix rotation, Collider collider, PhysicsBody owner)
    : TransformedShape(shape, offset, rotation)
{
    public readonly Collider Collider = collider;
    public readonly PhysicsBody Owner = owner;
    public readonly bool IsTrigger = collider.IsTrigger;
}
