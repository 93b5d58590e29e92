using R3;
using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>
/// The in-game "Level {0}" caption. The screens outlive the level scenes, so besides showing when enabled
/// it shows again, with the newly saved number, each time a level scene has loaded.
/// </summary>
public class LevelNumberView : HycFakeLevelIndexTextView
{
    private readonly CompositeDisposable disposables = new();

    protected override void Start() =>
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.Show()));

    protected override void UnRegisterEventHandlers()
    {
        base.UnRegisterEventHandlers();
        disposables.Dispose();
    }
}
