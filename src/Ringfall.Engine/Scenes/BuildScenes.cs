using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

/// <summary>The scenes a content folder's build list names, read without a world (for the command line).</summary>
public static class BuildScenes
{
    /// <summary>The scene names of <paramref name="contentRoot"/>'s build list in order; empty when it cannot be read.</summary>
    public static IReadOnlyList<string> Names(string contentRoot)
    {
        var store = new AssetStore(contentRoot) { OnError = _ => { } };
        var names = new List<string>();
        foreach (var path in BuildList.Read(store)) names.Add(BuildList.NameOf(path));
        return names;
    }
}
