using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Loads a scene by its name.</summary>
public interface IBrnSceneLoaderByName : IBrnSceneLoader
{
    string SceneName { get; set; }
    void Load(string sceneName);
    void Load(string sceneName, SceneLoadMode mode);
}
