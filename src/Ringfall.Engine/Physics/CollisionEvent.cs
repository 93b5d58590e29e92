using System.Numerics;

namespace Ringfall.Engine.Physics;

/// <summary>
/// A solid contact that began during the step; raised on both colliders after it. <see cref="KeyA"/> and
/// <see cref="KeyB"/> name the two shapes by body creation order and shape index, so a step's contacts sort alike in every run.
/// </summary>
internal readonly record struct CollisionEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, long KeyA, long KeyB);
