/*
 * Lets game code report levels, ads and design events without depending on a particular service.
 * BrnAnalyticsBase initializes it at start, or leaves that to a caller when IsAutoInitialized is
 * off. There the level methods are shorthand for NewProgressionEvent with a fixed status and no
 * score.
 */
namespace Ringfall.Core;

/// <summary>The game's one door to analytics.</summary>
public interface IBrnAnalytics : IBrnInitializable, IBrnNamable
{
    bool IsAutoInitialized { get; set; }
    string? UserId { get; set; }
    void Initialize(string userId);
    void LevelFail(int levelIndex);
    void LevelFail(string progression);
    void LevelSuccess(int levelIndex);
    void LevelSuccess(string progression);
    void LevelStart(int levelIndex);
    void LevelStart(string progression);
    void NewAdEvent(BrnAdAction adAction, BrnAdType adType, string adProviderName, string adPlacement);
    void NewAdEvent(BrnAdAction adAction, BrnAdType adType, string adProviderName, string adPlacement, BrnAdError noAdReason);
    void NewDesignEvent(string eventName);
    void NewDesignEvent(string eventName, float eventValue);
    void NewProgressionEvent(BrnAnalyticsProgressionStatus progressionStatus, string progression);
    void NewProgressionEvent(BrnAnalyticsProgressionStatus progressionStatus, string progression, int score);
}
