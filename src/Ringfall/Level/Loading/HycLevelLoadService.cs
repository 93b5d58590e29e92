using System.Globalization;
using System.Text.RegularExpressions;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// Maps level numbers to the build's scenes named "…Level&lt;digits&gt;", boots into the current level,
/// moves on with wrap-around or restarts, and turns scene notifications of level scenes into
/// <see cref="HycLevelEvents.OnLoad"/> and <see cref="HycLevelEvents.OnUnLoad"/>.
/// </summary>
public class HycLevelLoadService : BrnGlobalSingletonBase<IHycLevelLoadService, HycLevelLoadService>, IHycLevelLoadService
{
    public static int EditorStartedSceneBuildIndex = -1;

    private readonly List<HycLevelScene> levelScenes = [];
    private Action<Scene>? loadedHandler;
    private Action<Scene>? unloadedHandler;

    public IReadOnlyList<HycLevelScene> LevelScenes => levelScenes;

    public IHycLevelInfoService LevelInfoService { get; protected set; } = null!;

    protected virtual string LevelScenePrefix => "Level";

    protected virtual string LevelSceneLevelIndexRegex => @"\d+$";

    public virtual void Construct(object[] deps)
    {
        LevelInfoService = (IHycLevelInfoService)deps[0];
        LevelInfoService.Construct([]);
        var levelName = new Regex(LevelScenePrefix + LevelSceneLevelIndexRegex, RegexOptions.CultureInvariant);
        var digits = new Regex(LevelSceneLevelIndexRegex, RegexOptions.CultureInvariant);
        var scenes = World.Scenes;
        for (var i = 0; i < scenes.BuildSceneCount; i++)
        {
            var path = scenes.GetBuildScenePath(i)!;
            var name = System.IO.Path.GetFileNameWithoutExtension(path);
            if (!levelName.IsMatch(name)) continue;
            if (!int.TryParse(digits.Match(name).Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                continue; // more digits than a level number holds: not a level
            levelScenes.Add(new HycLevelScene(i, number, name, path));
        }
    }

    protected override void Start()
    {
        Construct([HycLevelInfoService.Instance!]);
        RegisterEventHandlers();
        BootSceneLoaderConfiguration();
        RestartLevel();
    }

    public virtual void LoadLevel(int levelIndex)
    {
        var scene = Find(levelIndex);
        if (scene != null)
        {
            // Its pictures decode on a worker while the load waits for the next frame (unless done ahead).
            World.Assets.PrefetchPicturesOf(scene.Path);
            scene.LoadAsync();
            return;
        }
        LogMissing(levelIndex);
    }

    public virtual void LoadNextLevel()
    {
        var record = LevelInfoService.LevelInfo;
        record.CurrentLevelIndex++;
        // The shown number stops at the top of its range instead of wrapping negative.
        if (record.FakeLevelIndex < HycLevelInfoEntity.MaxIndex) record.FakeLevelIndex++;
        // At or past the count: a record from a longer build must wrap too.
        if (record.CurrentLevelIndex >= levelScenes.Count)
            record.CurrentLevelIndex = levelScenes.Count > 0 ? levelScenes[0].LevelIndex : 0;
        LevelInfoService.Save();
        RestartLevel();
    }

    public virtual void RestartLevel()
    {
        var record = LevelInfoService.LevelInfo;
        if (Find(record.CurrentLevelIndex) == null && levelScenes.Count > 0)
        {
            // A stored level with no scene would keep the game on the boot scene for ever:
            // report it, then fall back to the first level and remember that.
            LogMissing(record.CurrentLevelIndex);
            record.CurrentLevelIndex = levelScenes[0].LevelIndex;
            LevelInfoService.Save();
        }
        LoadLevel(record.CurrentLevelIndex);
    }

    protected virtual void RegisterEventHandlers()
    {
        loadedHandler ??= s => HandleOnSceneManagerSceneLoaded(s, s.LoadParameters.Mode);
        unloadedHandler ??= HandleOnSceneManagerSceneUnloaded;
        World.Scenes.Loaded += loadedHandler;
        World.Scenes.Unloaded += unloadedHandler;
    }

    protected virtual void UnRegisterEventHandlers()
    {
        World.Scenes.Loaded -= loadedHandler;
        World.Scenes.Unloaded -= unloadedHandler;
    }

    protected virtual void HandleOnSceneManagerSceneUnloaded(Scene scene)
    {
        var level = FindByBuildIndex(scene.BuildIndex);
        if (level != null) BrnMessageBus.Publish(new HycLevelEvents.OnUnLoad { LevelScene = level });
    }

    protected virtual void HandleOnSceneManagerSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        var level = FindByBuildIndex(scene.BuildIndex);
        if (level == null) return;
        BrnMessageBus.Publish(new HycLevelEvents.OnLoad { LevelScene = level });
        PrefetchAfter(level);
    }

    /// <summary>The pictures of the level that comes after <paramref name="level"/> decode on a worker while it plays.</summary>
    private void PrefetchAfter(HycLevelScene level)
    {
        // As the next level is chosen: one up, past the last back to the first.
        var next = Find(level.LevelIndex + 1) ?? (levelScenes.Count > 0 ? levelScenes[0] : null);
        if (next != null && next != level) World.Assets.PrefetchPicturesOf(next.Path);
    }

    protected virtual void BootSceneLoaderConfiguration() { }

    protected override void OnDestroy()
    {
        UnRegisterEventHandlers();
        base.OnDestroy();
    }

    private void LogMissing(int levelIndex)
    {
        var reason = levelScenes.Count == 0 ? "not found in build settings" : "not found in level scenes indexes";
        debug.LogError($"Couldn't load level at index '{levelIndex}' because of {reason}", this);
    }

    private HycLevelScene? Find(int levelIndex)
    {
        foreach (var s in levelScenes) if (s.LevelIndex == levelIndex) return s;
        return null;
    }

    private HycLevelScene? FindByBuildIndex(int buildIndex)
    {
        foreach (var s in levelScenes) if (s.BuildIndex == buildIndex) return s;
        return null;
    }
}
