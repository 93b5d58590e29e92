using System.Numerics;

namespace Ringfall.Engine.Physics;

/// <summary>A solid contact that began during the step; raised on both colliders after it.</summary>
internal readonly record struct CollisionEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal);
