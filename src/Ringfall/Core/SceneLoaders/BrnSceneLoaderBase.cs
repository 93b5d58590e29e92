using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>A scene component that loads another scene when asked; the target and mode are scene settings.</summary>
public abstract class BrnSceneLoaderBase : Component, IBrnSceneLoader
{
    [SceneField] internal SceneLoadMode mode;

    public SceneLoadMode Mode { get => mode; set => mode = value; }

    public abstract void Load();
}
