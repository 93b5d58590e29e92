using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Starts a background load of a build scene by index and does not follow it.</summary>
public class BrnNonObservedAsyncSceneLoaderByIndex : BrnSceneLoaderByIndex
{
    public override void Load(int sceneBuildIndex, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Additive) World.Scenes.LoadAdditiveAsync(sceneBuildIndex);
        else World.Scenes.LoadAsync(sceneBuildIndex);
    }
}
