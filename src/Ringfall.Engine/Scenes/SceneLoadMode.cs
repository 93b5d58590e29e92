namespace Ringfall.Engine.Scenes;

/// <summary>Whether a loaded scene replaces the loaded scenes or joins them.</summary>
public enum SceneLoadMode
{
    Single,
    Additive,
}
