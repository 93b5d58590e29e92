using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Starts a background load of a build scene by name and does not follow it.</summary>
public class BrnNonObservedAsyncSceneLoaderByName : BrnSceneLoaderByName
{
    public override void Load(string sceneName, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Additive) World.Scenes.LoadAdditiveAsync(sceneName);
        else World.Scenes.LoadAsync(sceneName);
    }
}
