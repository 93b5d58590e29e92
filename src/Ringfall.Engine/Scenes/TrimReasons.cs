namespace Ringfall.Engine.Scenes;

/// <summary>Why reflection over game types is safe in a trimmed or natively compiled build.</summary>
public static class TrimReasons
{
    /// <summary>The reason given where content, clones and services reflect over the game's own types.</summary>
    public const string Rooted =
        "Content names types of the game's assemblies, which the published build roots whole (TrimmerRootAssembly), so their members and constructors are kept.";
}
