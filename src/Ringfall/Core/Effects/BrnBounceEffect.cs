using R3;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Core;

/// <summary>
/// Hops its object up by <see cref="BounceHeight"/> and back down once every <see cref="BounceTime"/> seconds while enabled.
/// The schedule and the hops both run on real time, so a pause or a time scale cannot put them out of step.
/// </summary>
public class BrnBounceEffect : Component
{
    [SceneField] private float bounceTime = 0.5f;
    [SceneField] private float bounceHeight = 1f;
    private IDisposable? schedule;
    private Action? fall;

    /// <summary>Seconds of one hop, up and down; read when the schedule starts. Must be above 0.</summary>
    public virtual float BounceTime { get => bounceTime; set => bounceTime = value; }

    /// <summary>World units above the rest height at the top of a hop.</summary>
    public virtual float BounceHeight { get => bounceHeight; set => bounceHeight = value; }

    protected override void OnEnable() => StartBounce();

    protected override void OnDisable() => StopBounce();

    /// <summary>Hops now and then every <see cref="BounceTime"/> seconds.</summary>
    public virtual void StartBounce()
    {
        var interval = BounceTime;
        if (!(interval > 0))
        {
            debug.LogError($"{this}: bounceTime must be above 0, not {interval}; no bounce");
            return;
        }
        schedule?.Dispose();
        WhenBounce();
        schedule = Observable.Interval(TimeSpan.FromSeconds(interval), World.Clock).Subscribe(this, static (_, me) => me.WhenBounce());
    }

    /// <summary>Cancels the schedule; a hop already in the air finishes.</summary>
    public virtual void StopBounce()
    {
        schedule?.Dispose();
        schedule = null;
    }

    /// <summary>One hop: up easing out, then down easing in, each half of <see cref="BounceTime"/>.</summary>
    public virtual void WhenBounce()
    {
        if (GameObject.IsDestroyed) return;
        var half = BounceTime * 0.5f;
        fall ??= Fall;
        Transform.MoveYTo(Transform.Position.Y + BounceHeight, half).WithEase(Ease.OutQuad).InRealTime().WhenCompleted(fall);
    }

    private void Fall()
    {
        if (GameObject.IsDestroyed) return;
        Transform.MoveYTo(Transform.Position.Y - BounceHeight, BounceTime * 0.5f).WithEase(Ease.InQuad).InRealTime();
    }
}
