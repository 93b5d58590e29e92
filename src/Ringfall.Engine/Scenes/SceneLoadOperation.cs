namespace Ringfall.Engine.Scenes;

/// <summary>A scene load in progress. (Placeholder.)</summary>
public sealed class SceneLoadOperation
{
    public bool IsDone { get; internal set; }
}
