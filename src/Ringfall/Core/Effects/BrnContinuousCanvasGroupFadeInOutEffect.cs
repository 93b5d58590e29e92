using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;

namespace Ringfall.Core;

/// <summary>Pulses a canvas group's alpha down to 0 and back up to 1 without end, on real time, while enabled.</summary>
public class BrnContinuousCanvasGroupFadeInOutEffect : Component
{
    [SceneField] private float fadeInDuration = 0.5f;
    [SceneField] private float fadeOutDuration = 0.5f;
    [SceneField] internal CanvasGroup? canvasGroup;
    private TweenSequence? fadeSequence;
    private float startAlpha = 1f;

    public float FadeInDuration { get => fadeInDuration; set => fadeInDuration = value; }
    public float FadeOutDuration { get => fadeOutDuration; set => fadeOutDuration = value; }

    /// <summary>Whether a pulse sequence exists (running or paused).</summary>
    public bool IsRunning => fadeSequence is { IsActive: true };

    /// <summary>Whether the pulse is paused by <see cref="StopEffect"/>.</summary>
    public bool IsPaused => fadeSequence is { } s && s.AsTween.IsPaused;

    private CanvasGroup? Group
    {
        get
        {
            if (canvasGroup == null || !canvasGroup.IsAlive) canvasGroup = GetComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    protected override void OnEnable() => StartEffect();

    protected override void OnDisable()
    {
        fadeSequence?.Complete();
        fadeSequence = null;
    }

    /// <summary>Ends any pulse in its final state and starts a new one.</summary>
    public void StartEffect()
    {
        fadeSequence?.Complete();
        fadeSequence = null;
        var group = Group;
        if (group == null)
        {
            debug.LogError($"{this}: no canvas group is set or sits on the object; nothing to fade");
            return;
        }
        startAlpha = group.Alpha;
        fadeSequence = Build(group);
    }

    /// <summary>Starts the pulse over from its beginning; nothing when there is none.</summary>
    public void RestartEffect()
    {
        if (fadeSequence is not { IsActive: true } old) return;
        var group = Group;
        if (group == null) return;
        // The sequence is rebuilt from the alpha it first started from, as a rewind would leave it.
        old.Kill();
        group.Alpha = startAlpha;
        fadeSequence = Build(group);
    }

    /// <summary>Pauses the pulse where it is; nothing when there is none.</summary>
    public void StopEffect() => fadeSequence?.Pause();

    private TweenSequence Build(CanvasGroup group) =>
        World.Tweens.CreateSequence()
            .Append(group.FadeTo(0f, fadeInDuration))
            .Append(group.FadeTo(1f, fadeOutDuration))
            .WithLoops(-1)
            .InRealTime();
}
