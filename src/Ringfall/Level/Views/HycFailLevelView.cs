/*
 * Answers a failed level by requesting sound and music at once and leaving the screen to the
 * inherited timer; either button hides it before publishing its request.
 */
using R3;
using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>The fail screen: shows after <see cref="HycLevelEvents.OnFail"/>; next skips the level, restart retries it.</summary>
public class HycFailLevelView : HycEndLevelViewBase
{
    protected override void RegisterEventHandlers()
    {
        base.RegisterEventHandlers();
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(HandleOnFailLevelEvent));
    }

    protected virtual void HandleOnFailLevelEvent(HycLevelEvents.OnFail ev)
    {
        World.Audio.Play(GameSounds.Fail);
        GameSounds.Music(World, GameSounds.ScreensMusic, 2f);
        // A null delay falls back to DefaultShowViewDelaySeconds, which is 0.75 unless the scene
        // or a caller sets another.
        ShowWithDelay(ev.ShowViewDelaySeconds);
    }

    protected override void HandleOnNextButtonClick() => HideAndAsk(new HycLevelEvents.OnLoadNext());

    protected override void HandleOnRestartButtonClick() => HideAndAsk(new HycLevelEvents.OnRestart());
}
