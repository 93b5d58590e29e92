using Ringfall.Tools.LevelGen;

// Writes content/scenes/Level0.json ... from the level table and lists them in content/build.json after the boot scene.
var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
var content = Path.Combine(root, "content");
foreach (var (path, text) in LevelContent.Render(content))
{
    File.WriteAllText(Path.Combine(content, path), text);
    Console.WriteLine($"wrote {path}");
}
return 0;

static string FindRepositoryRoot()
{
    var dir = AppContext.BaseDirectory;
    while (!File.Exists(Path.Combine(dir, "Ringfall.slnx")))
        dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("run inside the repository or pass its path");
    return dir;
}
