namespace Ringfall.Engine.Physics;

internal enum TriggerPhase { Enter, Stay, Exit }

/// <summary>One trigger callback to raise on both colliders of a pair.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B);
