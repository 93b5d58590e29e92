using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// The screen that waits for the player before a level: it shows on every <see cref="HycLevelEvents.OnLoad"/>
/// after its first frame, and <see cref="StartLevel"/> hides it and publishes <see cref="HycLevelEvents.OnStart"/>.
/// With auto-skip the level starts on the view's first frame and the view never shows.
/// </summary>
public abstract class HycStartLevelViewBase : HycBaseView
{
    [SceneField] internal bool isAutoSkipEnabled;
    private readonly CompositeDisposable disposables = new();

    protected virtual bool IsAutoSkipEnabled => isAutoSkipEnabled;

    protected virtual CompositeDisposable Disposables => disposables;

    protected override void Start()
    {
        RegisterEventHandlers();
        if (IsAutoSkipEnabled) StartLevel();
    }

    protected override void OnDestroy() => UnRegisterEventHandlers();

    /// <summary>Hides the view within the frame, then publishes <see cref="HycLevelEvents.OnStart"/>.</summary>
    public virtual void StartLevel()
    {
        // The play screen comes in at once; a start screen fading out over it would show both.
        HideAtOnce();
        GameSounds.Music(World, GameSounds.PlayMusic);
        BrnMessageBus.Publish(new HycLevelEvents.OnStart());
    }

    protected virtual void RegisterEventHandlers() =>
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(HandleOnLoadLevelEvent));

    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    protected virtual void HandleOnLoadLevelEvent(HycLevelEvents.OnLoad ev)
    {
        if (!IsAutoSkipEnabled) GameSounds.Music(World, GameSounds.ScreensMusic);
        Show();
    }

    public override void Show()
    {
        if (!IsAutoSkipEnabled) base.Show();
    }
}
