/*
 * Listens on the level bus and answers in two ways. A win or loss is republished as one common end
 * event, so a subscriber can react to the end without telling the two apart. Requests for the next
 * level or a restart go to the load service found on the same object. Start looks up that service
 * before subscribing, and OnDestroy ends the subscriptions.
 */
using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>Turns every success or failure into <see cref="HycLevelEvents.OnEnd"/>, and the end screens' requests into level loads.</summary>
public class HycLevelEndEventsListener : Component, IBrnConstructible
{
    private readonly CompositeDisposable disposables = new();

    protected virtual CompositeDisposable Disposables => disposables;

    public virtual IHycLevelLoadService? LevelLoadService { get; set; }

    public virtual void Construct(object[] deps) => LevelLoadService = (IHycLevelLoadService?)deps[0];

    protected override void Start()
    {
        // GetComponent may find nothing despite the null-forgiving mark; the property then stays
        // null and the load handlers check for it.
        Construct([GetComponent<IHycLevelLoadService>()!]);
        RegisterEventHandlers();
    }

    protected override void OnDestroy() => UnRegisterEventHandlers();

    protected virtual void RegisterEventHandlers()
    {
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(HandleOnFailLevelEvent));
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoadNext>().Subscribe(HandleOnLoadNextLevelEvent));
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnRestart>().Subscribe(HandleOnRestartLevelEvent));
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(HandleOnSuccessLevelEvent));
    }

    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    /// <summary>
    /// The new event copies nothing from ev, so a ShowViewDelaySeconds set on the failure does not
    /// reach OnEnd subscribers.
    /// </summary>
    protected virtual void HandleOnFailLevelEvent(HycLevelEvents.OnFail ev) => BrnMessageBus.Publish(new HycLevelEvents.OnEnd());

    protected virtual void HandleOnLoadNextLevelEvent(HycLevelEvents.OnLoadNext ev)
    {
        // Logs and returns, so a missing service leaves the current level running instead of
        // throwing inside the bus callback.
        if (LevelLoadService == null) { debug.LogError("next level asked for, but no level load service sits beside the end-events listener"); return; }
        LevelLoadService.LoadNextLevel();
    }

    protected virtual void HandleOnRestartLevelEvent(HycLevelEvents.OnRestart ev)
    {
        if (LevelLoadService == null) { debug.LogError("restart asked for, but no level load service sits beside the end-events listener"); return; }
        LevelLoadService.RestartLevel();
    }

    protected virtual void HandleOnSuccessLevelEvent(HycLevelEvents.OnSuccess ev) => BrnMessageBus.Publish(new HycLevelEvents.OnEnd());
}
