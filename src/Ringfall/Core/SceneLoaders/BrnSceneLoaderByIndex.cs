using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// Loads a build scene by index at once. <see cref="Load()"/> uses the stored index and mode; the one-argument
/// overload always replaces the loaded scenes. No overload changes the stored settings.
/// </summary>
public class BrnSceneLoaderByIndex : BrnSceneLoaderBase, IBrnSceneLoaderByIndex
{
    [SceneField] internal int sceneBuildIndex;

    public int SceneBuildIndex { get => sceneBuildIndex; set => sceneBuildIndex = value; }

    public override void Load() => Load(sceneBuildIndex, mode);

    public virtual void Load(int sceneBuildIndex) => Load(sceneBuildIndex, SceneLoadMode.Single);

    public virtual void Load(int sceneBuildIndex, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Additive) World.Scenes.LoadAdditive(sceneBuildIndex);
        else World.Scenes.Load(sceneBuildIndex);
    }
}
