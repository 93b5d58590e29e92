namespace Ringfall.Engine.Scenes;

/// <summary>Where a component stands in its life cycle; checked so that a hook out of order fails loudly.</summary>
public enum ComponentState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
