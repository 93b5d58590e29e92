using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Tools.LevelGen;

// Writes content/scenes/Level0.json ... from the level table and lists them in content/build.json after the boot scene.
var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
var content = Path.Combine(root, "content");
var options = new JsonSerializerOptions { WriteIndented = true };
// Scenes that are not levels (the boot scene first, galleries after the levels) keep their places.
var buildPath = Path.Combine(content, "build.json");
var others = new List<string>();
if (File.Exists(buildPath) && JsonNode.Parse(File.ReadAllText(buildPath))?["scenes"] is JsonArray listed)
    foreach (var entry in listed)
        if (entry?.GetValue<string>() is { } name && !System.Text.RegularExpressions.Regex.IsMatch(name, @"^scenes/Level\d+\.json$"))
            others.Add(name);
others.Remove("scenes/Boot.json");
var scenes = new JsonArray { "scenes/Boot.json" };
foreach (var level in LevelTable.Levels)
{
    var path = $"scenes/Level{level.Index}.json";
    File.WriteAllText(Path.Combine(content, path), SceneBuilder.Build(level).ToJsonString(options) + "\n");
    scenes.Add(path);
    Console.WriteLine($"wrote {path}");
}
foreach (var other in others) scenes.Add(other);
File.WriteAllText(buildPath, new JsonObject { ["scenes"] = scenes }.ToJsonString(options) + "\n");
Console.WriteLine("wrote build.json");
return 0;

static string FindRepositoryRoot()
{
    var dir = AppContext.BaseDirectory;
    while (!File.Exists(Path.Combine(dir, "Ringfall.slnx")))
        dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("run inside the repository or pass its path");
    return dir;
}
