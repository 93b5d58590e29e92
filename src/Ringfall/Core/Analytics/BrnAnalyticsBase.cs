/*
 * Holds the parts of analytics that do not depend on a service: startup, the user id and the level
 * events. Level methods taking an index build a name and call their string overloads, which pass a
 * fixed status to the abstract NewProgressionEvent, so a subclass supplies the sending. Start runs
 * the initialization unless IsAutoInitialized is off; a caller then has to run Initialize itself.
 */
using System.Globalization;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Turns level numbers into progression names ("Level-" and the number) and outcomes into progression events.</summary>
public abstract class BrnAnalyticsBase<TInstance, TConcrete> : BrnGlobalSingletonBase<TInstance, TConcrete>, IBrnAnalytics
    where TInstance : class
    where TConcrete : Component, new()
{
    public const string levelPrefix = "Level-";

    [SceneField] private bool isAutoInitialized = true;

    public virtual bool IsAutoInitialized
    {
        get => isAutoInitialized;
        set => isAutoInitialized = value;
    }

    public virtual string? UserId { get; set; }

    /// <summary>
    /// The flag is read once here, so it must be cleared before Start runs to hold initialization
    /// back, for example until a user id is known.
    /// </summary>
    protected override void Start()
    {
        if (!IsAutoInitialized) return;
        Initialize();
        IsInitialized = true;
    }

    public abstract void NewAdEvent(BrnAdAction adAction, BrnAdType adType, string adProviderName, string adPlacement);
    public abstract void NewAdEvent(BrnAdAction adAction, BrnAdType adType, string adProviderName, string adPlacement, BrnAdError noAdReason);
    public abstract void NewDesignEvent(string eventName);
    public abstract void NewDesignEvent(string eventName, float eventValue);
    public abstract void NewProgressionEvent(BrnAnalyticsProgressionStatus progressionStatus, string progression);
    public abstract void NewProgressionEvent(BrnAnalyticsProgressionStatus progressionStatus, string progression, int score);

    /// <summary>
    /// A null or empty id leaves the current UserId alone; any other is set first, so it is in
    /// place when Initialize runs.
    /// </summary>
    public virtual void Initialize(string userId)
    {
        if (!string.IsNullOrEmpty(userId)) UserId = userId;
        Initialize();
    }

    public virtual void LevelFail(int levelIndex) => LevelFail(Progression(levelIndex));
    public virtual void LevelFail(string progression) => NewProgressionEvent(BrnAnalyticsProgressionStatus.Fail, progression);
    public virtual void LevelSuccess(int levelIndex) => LevelSuccess(Progression(levelIndex));
    public virtual void LevelSuccess(string progression) => NewProgressionEvent(BrnAnalyticsProgressionStatus.Success, progression);
    public virtual void LevelStart(int levelIndex) => LevelStart(Progression(levelIndex));
    public virtual void LevelStart(string progression) => NewProgressionEvent(BrnAnalyticsProgressionStatus.Start, progression);

    /// <summary>
    /// Index 7 gives "Level-7"; the invariant culture keeps names the same whatever the player's
    /// locale.
    /// </summary>
    private static string Progression(int levelIndex) => levelPrefix + levelIndex.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The one-type form.</summary>
public abstract class BrnAnalyticsBase<T> : BrnAnalyticsBase<T, T> where T : Component, new();
