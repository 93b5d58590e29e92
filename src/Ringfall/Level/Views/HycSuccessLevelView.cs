/*
 * Answers a won level with effect, sound and music straight from the event handler, while the
 * inherited timer shows the screen later.
 */
using R3;
using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>The success screen: on <see cref="HycLevelEvents.OnSuccess"/> it plays the scene's celebration effect at once, then shows after the delay.</summary>
public class HycSuccessLevelView : HycEndLevelViewBase
{
    protected override void RegisterEventHandlers()
    {
        // The base call hooks up both buttons and the percentage reset; without it clicks would do
        // nothing.
        base.RegisterEventHandlers();
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(HandleOnSuccessLevelEvent));
    }

    protected virtual void HandleOnSuccessLevelEvent(HycLevelEvents.OnSuccess ev)
    {
        var effects = World.FindFirst<BrnEffectsPlayer>();
        // A scene without an effects player skips only the effect; sound, music and the delayed
        // screen still follow.
        if (effects != null)
        {
            if (ev.EffectsPlayerPosition is { } at) effects.PlayAt(at);
            else effects.Play();
        }
        World.Audio.Play(GameSounds.Success);
        GameSounds.Music(World, GameSounds.ScreensMusic, 2f);
        ShowWithDelay(ev.ShowViewDelaySeconds);
    }

    protected override void HandleOnNextButtonClick() => HideAndAsk(new HycLevelEvents.OnLoadNext());

    protected override void HandleOnRestartButtonClick() => HideAndAsk(new HycLevelEvents.OnRestart());
}
