namespace Ringfall.Engine.Scenes;

/// <summary>
/// Marks an assembly whose components are only ever added in code, never named by content: the search for component
/// types by name (<see cref="ComponentTypes"/>) leaves it out unless it is registered, so its types and the assemblies
/// they build on are not loaded for the search.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class NoContentComponentsAttribute : Attribute;
