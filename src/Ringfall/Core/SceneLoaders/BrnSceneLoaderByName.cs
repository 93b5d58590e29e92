using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// Loads a build scene by name at once. <see cref="Load()"/> uses the stored name and mode; the one-argument
/// overload always replaces the loaded scenes. No overload changes the stored settings.
/// </summary>
public class BrnSceneLoaderByName : BrnSceneLoaderBase, IBrnSceneLoaderByName
{
    [SceneField] internal string sceneName = "";

    public string SceneName { get => sceneName; set => sceneName = value; }

    public override void Load() => Load(sceneName, mode);

    public virtual void Load(string sceneName) => Load(sceneName, SceneLoadMode.Single);

    public virtual void Load(string sceneName, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Additive) World.Scenes.LoadAdditive(sceneName);
        else World.Scenes.Load(sceneName);
    }
}
