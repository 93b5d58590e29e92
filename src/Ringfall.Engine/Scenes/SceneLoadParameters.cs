namespace Ringfall.Engine.Scenes;

/// <summary>How to load a scene: its mode, and whether it gets a physics world of its own.</summary>
public readonly record struct SceneLoadParameters(SceneLoadMode Mode, bool LocalPhysics = false);
