using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Ringfall.Tools.LevelGen;

/// <summary>The files the level table makes: one scene per level and the build list, which names the boot
/// scene first, then the levels, then the other scenes it already listed, in their order.</summary>
public static class LevelContent
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Each generated file as (path relative to the content folder, text).</summary>
    public static IReadOnlyList<(string Path, string Text)> Render(string contentDir)
    {
        var files = new List<(string, string)>();
        var scenes = new JsonArray { BootScene };
        foreach (var level in LevelTable.Levels)
        {
            var path = ScenePath(level.Index);
            files.Add((path, SceneBuilder.Build(level).ToJsonString(Indented) + "\n"));
            scenes.Add(path);
        }
        foreach (var other in OtherScenes(Path.Combine(contentDir, BuildList))) scenes.Add(other);
        files.Add((BuildList, new JsonObject { ["scenes"] = scenes }.ToJsonString(Indented) + "\n"));
        return files;
    }

    public const string BuildList = "build.json";
    public const string BootScene = "scenes/Boot.json";

    public static string ScenePath(int index) => $"scenes/Level{index}.json";

    // Scenes that are not levels (galleries after the levels) keep their places.
    private static List<string> OtherScenes(string buildPath)
    {
        var others = new List<string>();
        if (!File.Exists(buildPath) || JsonNode.Parse(File.ReadAllText(buildPath))?["scenes"] is not JsonArray listed) return others;
        foreach (var entry in listed)
            if (entry?.GetValue<string>() is { } name && name != BootScene && !LevelScene.IsMatch(name))
                others.Add(name);
        return others;
    }

    private static readonly Regex LevelScene = new(@"^scenes/Level\d+\.json$");
}
