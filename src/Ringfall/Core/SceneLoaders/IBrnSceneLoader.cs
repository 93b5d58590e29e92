using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Loads one scene chosen by its settings.</summary>
public interface IBrnSceneLoader
{
    SceneLoadMode Mode { get; set; }
    void Load();
}
