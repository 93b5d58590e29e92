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
