/*
 * Fetches both record services at start and, on quit, has each write its record before the base
 * class handles the quit.
 */
using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>Writes the level and user records when the application quits.</summary>
public class HycAutoSaveService : BrnGlobalSingletonBase<IHycAutoSaveService, HycAutoSaveService>, IHycAutoSaveService
{
    protected IHycLevelInfoService? LevelInfoService { get; set; }
    protected IHycUserInfoService? UserInfoService { get; set; }

    public virtual void Construct(object[] deps)
    {
        // Order matters: the level service comes first, the user service second.
        LevelInfoService = (IHycLevelInfoService?)deps[0];
        UserInfoService = (IHycUserInfoService?)deps[1];
    }

    protected override void Start() =>
        Construct([HycLevelInfoService.Instance!, HycUserInfoService.Instance!]);

    protected override void OnApplicationQuit()
    {
        // Both are null until Construct has run, so an earlier quit saves nothing.
        LevelInfoService?.Save();
        UserInfoService?.Save();
        base.OnApplicationQuit();
    }
}
