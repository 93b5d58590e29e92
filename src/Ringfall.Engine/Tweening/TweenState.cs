namespace Ringfall.Engine.Tweening;

/// <summary>Where a pooled tween is in its life.</summary>
internal enum TweenState : byte
{
    Pooled,
    Running,
    Dead,
}
