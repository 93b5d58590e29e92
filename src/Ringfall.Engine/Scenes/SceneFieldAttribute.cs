namespace Ringfall.Engine.Scenes;

/// <summary>Marks a non-public field or property that scene and template files may set by name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute;
