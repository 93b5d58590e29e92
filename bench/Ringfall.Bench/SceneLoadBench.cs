/*
 * Measures scene loading on a generated scene that Setup writes to its own temp folder. Setup also
 * keeps the scene's bytes in memory, loads a small template and makes a first scene load, so the
 * benchmarks start from a world that is already populated. SceneJson and Append produce the JSON
 * for both the scene and the template. The benchmarks share one world, so each must leave it as it
 * found it. Cleanup disposes that world and removes the folder.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Bench;

/// <summary>A component with the usual mix of members a level object has.</summary>
public sealed class BenchMover : Component
{
    /// <summary>
    /// SceneJson writes these field names as plain text, so a rename here has to be made there too.
    /// </summary>
    public float speed;
    public int lane;
    public string? label;
    public Vector3 offset;
    public GameObject? target;
    public List<float> steps = [];
}

/// <summary>
/// Loading a 2,000-object scene from JSON (200 roots with 9 children each, one or two components and a
/// reference per object): parse only, and a full replacing load (parse, build, wake, and destroying the
/// previous copy). Target: a full load at most 50 ms warm.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBench
{
    private string root = "";
    private World world = null!;
    private byte[] sceneBytes = [];
    private Template template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        root = Path.Combine(Path.GetTempPath(), "ringfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        // The scene list has a single entry, which is why index 0 in every Load call means
        // Big.json.
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["scenes/Big.json"] }""");
        var json = SceneJson(200, 9);
        File.WriteAllText(Path.Combine(root, "scenes/Big.json"), json);
        // One root with 19 children gives the 20 objects of the template.
        File.WriteAllText(Path.Combine(root, "prefabs/Row.json"), SceneJson(1, 19));
        sceneBytes = Encoding.UTF8.GetBytes(json);
        world = new World { Assets = new AssetStore(root) };
        template = world.Assets.LoadTemplate("prefabs/Row.json")!;
        // Loaded once here so that the first measured Load already has a previous copy to replace.
        world.Scenes.Load(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public int Parse() => BlueprintParser.Parse(world.Assets, "scenes/Big.json", sceneBytes, isTemplate: false).Objects.Length;

    [Benchmark]
    public int Load() => world.Scenes.Load(0)!.Roots.Count;

    /// <summary>One 20-object template instance, destroyed again at once.</summary>
    [Benchmark]
    public bool InstantiateTemplate()
    {
        // Destroyed within the same call, or the active scene would grow with every invocation and
        // later ones would measure a larger world.
        var go = template.Instantiate(world.ActiveScene);
        world.DestroyImmediate(go);
        return go.IsDestroyed;
    }

    private static string SceneJson(int roots, int childrenPerRoot)
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        var first = true;
        for (var r = 0; r < roots; r++)
        {
            var rootId = $"r{r}";
            Append(sb, ref first, $$"""{ "id": "{{rootId}}", "name": "Row {{r}}", "position": [0, 0, {{r * 4}}], "components": [ { "type": "BenchMover", "fields": { "speed": {{r}}.5, "lane": {{r % 3}}, "label": "row", "target": { "ref": "{{rootId}}c0" } } } ] }""");
            for (var c = 0; c < childrenPerRoot; c++)
            {
                // References form a ring through each row: the root points to c0, each child to
                // the next, and the last back to the root. With 9 children, r0c7 points to r0c8
                // and r0c8 to r0. Most targets are therefore declared later in the text than the
                // object naming them.
                var next = c + 1 < childrenPerRoot ? $"{rootId}c{c + 1}" : rootId;
                Append(sb, ref first, $$"""{ "id": "{{rootId}}c{{c}}", "name": "Item {{c}}", "parent": "{{rootId}}", "position": [{{c - 4}}, 0.5, 0], "rotation": [0, {{c * 10}}, 0], "components": [ { "type": "BenchMover", "fields": { "speed": 1.25, "offset": [0, 1, 0], "steps": [1, 2, 3], "target": { "ref": "{{next}}" } } }, { "type": "Ringfall.Engine.UI.CanvasGroup", "fields": { "Alpha": 0.5 } } ] }""");
            }
        }
        return sb.Append("\n] }").ToString();
    }

    /// <summary>
    /// Puts the comma before every entry but the first, so the array has no trailing comma; the
    /// caller's flag carries that state between calls.
    /// </summary>
    private static void Append(StringBuilder sb, ref bool first, string entry)
    {
        if (!first) sb.Append(",\n");
        first = false;
        sb.Append(entry);
    }
}
