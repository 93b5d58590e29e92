using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// Keeps one screen on show at a time. When a level has loaded, the start screen is the current one: every
/// other screen below this object that still shows or is fading out (an end screen after NEXT or RETRY, the
/// pause screen after RESTART) goes at once instead of fading over the new start screen.
/// </summary>
public class ScreenSwitch : Component
{
    private readonly CompositeDisposable disposables = new();
    private readonly List<HycBaseView> views = [];

    protected override void Start() =>
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.HideAllButStart()));

    protected override void OnDestroy() => disposables.Dispose();

    private void HideAllButStart()
    {
        views.Clear();
        GameObject.GetComponentsInChildren(views, includeInactive: true);
        foreach (var view in views)
        {
            if (view is HycStartLevelViewBase or HycFakeLevelIndexTextView || !view.IsAlive) continue;
            view.HideAtOnce();
        }
        views.Clear();
    }
}
