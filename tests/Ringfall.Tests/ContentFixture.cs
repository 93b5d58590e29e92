/*
 * Writes a minimal content tree to a temp folder: one file per scene and a build.json that lists
 * them in argument order. Attach points a world's asset store at the tree, and Dispose deletes it.
 */
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Tests;

/// <summary>A throw-away content directory with a build list of the given scenes, each holding the given JSON.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture(params (string Name, string Json)[] scenes)
    {
        Root = Directory.CreateTempSubdirectory("ringfall-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        foreach (var (name, json) in scenes)
            File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        // Scenes named a and b give "scenes/a.json", "scenes/b.json", relative to Root.
        var list = string.Join(", ", scenes.Select(s => $"\"scenes/{s.Name}.json\""));
        File.WriteAllText(Path.Combine(Root, "build.json"), $"{{ \"scenes\": [{list}] }}");
        // Makes the component types of the game assembly known, so scene JSON can name them.
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
    }

    public string Root { get; }

    public const string Empty = """{ "objects": [] }""";

    public void Attach(World world) => world.Assets = new AssetStore(Root);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
