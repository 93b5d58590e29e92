/*
 * Subscribes to the level bus and forwards wins and losses to analytics. Start stores the two
 * collaborators through Construct before it registers the handlers, and the subscriptions last
 * until OnDestroy disposes them. The level number is looked up when an event arrives, not when the
 * handlers are registered.
 */
using R3;
using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>Reports each level's success or failure, numbered by the levels the player has advanced.</summary>
public class HycLevelAnalyticsService : BrnGlobalSingletonBase<IHycLevelAnalyticsService, HycLevelAnalyticsService>, IHycLevelAnalyticsService
{
    private readonly CompositeDisposable disposables = new();

    protected virtual CompositeDisposable Disposables => disposables;

    protected IBrnAnalytics? Analytics { get; set; }

    protected IHycLevelInfoService? LevelInfoService { get; set; }

    public virtual void Construct(object[] deps)
    {
        Analytics = (IBrnAnalytics?)deps[0];
        LevelInfoService = (IHycLevelInfoService?)deps[1];
    }

    protected override void Start()
    {
        Construct([BrnSdkAnalytics.Instance!, HycLevelInfoService.Instance!]);
        RegisterEventHandlers();
    }

    protected virtual void RegisterEventHandlers()
    {
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(_ => Analytics?.LevelFail(FakeLevelIndex())));
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(_ => Analytics?.LevelSuccess(FakeLevelIndex())));
    }

    /// <summary>
    /// Disposal is final: a disposed CompositeDisposable disposes whatever is added later, so
    /// registering again on this instance would not take.
    /// </summary>
    protected virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnRegisterEventHandlers();
    }

    /// <summary>
    /// Falls back to 0 when the info service or its level info is missing.
    /// </summary>
    private int FakeLevelIndex() => LevelInfoService?.LevelInfo?.FakeLevelIndex ?? 0;
}
