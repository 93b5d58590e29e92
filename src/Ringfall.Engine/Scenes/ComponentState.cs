namespace Ringfall.Engine.Scenes;

/// <summary>
/// Where a component stands in its life cycle. The world reads it to run each hook once and in order
/// (Awake before Start, nothing after OnDestroy): a late or repeated request, such as destroying a
/// destroyed component or starting one twice, is ignored rather than run again. Adding one component
/// to a second object throws.
/// </summary>
public enum ComponentState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
