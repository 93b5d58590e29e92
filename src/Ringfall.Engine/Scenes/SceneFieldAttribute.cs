namespace Ringfall.Engine.Scenes;

/// <summary>
/// Lets scene and template files set a non-public field or property of a component (or of a plain
/// class used as a field value), and lets clones copy it. Public settable members need no attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute;
