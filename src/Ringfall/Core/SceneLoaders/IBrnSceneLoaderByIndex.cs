using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Loads a scene by its index in the build's scene list.</summary>
public interface IBrnSceneLoaderByIndex : IBrnSceneLoader
{
    int SceneBuildIndex { get; set; }
    void Load(int sceneBuildIndex);
    void Load(int sceneBuildIndex, SceneLoadMode mode);
}
