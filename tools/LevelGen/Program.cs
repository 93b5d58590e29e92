using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Tools.LevelGen;

// Writes content/scenes/Level0.json ... from the level table and lists them in content/build.json after the boot scene.
var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
var content = Path.Combine(root, "content");
var options = new JsonSerializerOptions { WriteIndented = true };
var scenes = new JsonArray { "scenes/Boot.json" };
foreach (var level in LevelTable.Levels)
{
    var path = $"scenes/Level{level.Index}.json";
    File.WriteAllText(Path.Combine(content, path), SceneBuilder.Build(level).ToJsonString(options) + "\n");
    scenes.Add(path);
    Console.WriteLine($"wrote {path}");
}
File.WriteAllText(Path.Combine(content, "build.json"), new JsonObject { ["scenes"] = scenes }.ToJsonString(options) + "\n");
Console.WriteLine("wrote build.json");
return 0;

static string FindRepositoryRoot()
{
    var dir = AppContext.BaseDirectory;
    while (!File.Exists(Path.Combine(dir, "Ringfall.slnx")))
        dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("run inside the repository or pass its path");
    return dir;
}
