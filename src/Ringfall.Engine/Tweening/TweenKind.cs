namespace Ringfall.Engine.Tweening;

/// <summary>What a tween writes; one pooled class serves every kind so the pool is shared.</summary>
internal enum TweenKind : byte
{
    Position,
    LocalPosition,
    PositionAxis,
    Scale,
    Rotation,
    LocalRotation,
    Spin,
    PunchPosition,
    PunchScale,
    PunchRotation,
    LookAt,
    Alpha,
    Float,
    Color,
    Vector,
    Sequence,
    Callback,
}

/// <summary>Where a pooled tween is in its life.</summary>
internal enum TweenState : byte
{
    Pooled,
    Running,
    Dead,
}
