namespace Ringfall.Engine.Scenes;

/// <summary>
/// Loads the build's scenes from content (placeholder: the scene-file work fills this in).
/// Planned surface: BuildScenes (names/paths in build order), Load(int|string) replacing the loaded
/// scenes except the persistent one, LoadAsync(int|string) spread over frames, events Loaded/Unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Raised after a scene has finished loading and its objects are awake.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? Unloaded;

    public int BuildSceneCount => 0;

    public string GetBuildScenePath(int buildIndex) => throw new ArgumentOutOfRangeException(nameof(buildIndex));

    public Scene? Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => null;

    public SceneLoadOperation? LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => null;

    internal void ProcessFrame() { }

    internal void RaiseLoaded(Scene s) => Loaded?.Invoke(s);
    internal void RaiseUnloaded(Scene s) => Unloaded?.Invoke(s);
}
