using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>One level scene of the build, as the level load service lists it; events carry references to it.</summary>
public class HycLevelScene
{
    public HycLevelScene()
    {
    }

    public HycLevelScene(int buildIndex, int levelIndex, string name, string path)
    {
        BuildIndex = buildIndex;
        LevelIndex = levelIndex;
        Name = name;
        Path = path;
    }

    /// <summary>Position in the build's scene list: the key it is loaded by and recognised by.</summary>
    public int BuildIndex { get; set; }

    /// <summary>The level number read from the end of the scene's name.</summary>
    public int LevelIndex { get; set; }

    /// <summary>The scene file's name without folder and extension.</summary>
    public string Name { get; set; } = "";

    /// <summary>The scene's path as the build lists it.</summary>
    public string Path { get; set; } = "";

    /// <summary>Loads the scene at once, replacing the loaded scenes.</summary>
    public Scene? Load() => Load(SceneLoadMode.Single);

    public Scene? Load(SceneLoadMode mode) =>
        mode == SceneLoadMode.Additive ? World.Current.Scenes.LoadAdditive(BuildIndex) : World.Current.Scenes.Load(BuildIndex);

    public Scene? Load(SceneLoadParameters parameters) => World.Current.Scenes.Load(BuildIndex, parameters);

    /// <summary>Starts a background load that replaces the loaded scenes when it is done.</summary>
    public LoadOperation? LoadAsync() => LoadAsync(SceneLoadMode.Single);

    public LoadOperation? LoadAsync(SceneLoadMode mode) =>
        mode == SceneLoadMode.Additive ? World.Current.Scenes.LoadAdditiveAsync(BuildIndex) : World.Current.Scenes.LoadAsync(BuildIndex);

    public LoadOperation? LoadAsync(SceneLoadParameters parameters) => World.Current.Scenes.LoadAsync(BuildIndex, parameters);

    public override string ToString() => $"Level scene '{Name}' (level {LevelIndex}, build index {BuildIndex})";
}
