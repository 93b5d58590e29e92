/*
 * Copies the shipped content to a temporary directory, damages the copy, and plays one level of it
 * in a headless host process. A case passes when the exit code, a reason on stderr and the start
 * of stdout all match. Cases carry their damage as a delegate, which Content runs on the copy
 * before the host is started.
 */
namespace Ringfall.Desktop.Tests;

/// <summary>Content that loads but cannot be played: the run skips it, ends it as failed, or exits 1, never sits for ever.</summary>
public sealed class UnplayableContentTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>A copy of the shipped content with <paramref name="damage"/> done to it.</summary>
    private string Content(Action<string> damage)
    {
        // File.Copy without overwrite throws if the target exists, so this can run only once per
        // TempDir.
        var root = tmp.Sub("content");
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Damage comes after the copying, because the delegates delete, rewrite or read files that
        // must already be in place.
        damage(root);
        return root;
    }

    private static void Write(string root, string file, string text) => File.WriteAllText(Path.Combine(root, file), text);

    /// <summary>
    /// A row holds a name, the damage, the exit code, text expected on stderr, and the start of
    /// stdout, where null means stdout must be empty. With Level0 broken the run exits 0 and stdout
    /// starts with "level=1 ", showing that it moved on to the next level; the trailing space keeps
    /// level 10 from matching.
    /// </summary>
    public static TheoryData<string, Action<string>, int, string, string?> Cases => new()
    {
        { "a broken first level", r => Write(r, "scenes/Level0.json", "{ \"objects\": [ "), 0, "level scene 'Level0' cannot be played", "level=1 " },
        { "an empty first level", r => Write(r, "scenes/Level0.json", "{ \"objects\": [] }"), 0, "level scene 'Level0' cannot be played", "level=1 " },
        { "a missing first level", r => File.Delete(Path.Combine(r, "scenes/Level0.json")), 0, "level scene 'Level0' cannot be played", "level=1 " },
        { "every level broken", r => { foreach (var f in Directory.GetFiles(Path.Combine(r, "scenes"), "Level*.json")) File.WriteAllText(f, "[]"); }, 1, "no level can be played", null },
        { "an empty boot scene", r => Write(r, "scenes/Boot.json", "{ \"objects\": [] }"), 1, "the boot scene started no level", null },
        { "a build with no levels", r => Write(r, "build.json", "{ \"scenes\": [\"scenes/Boot.json\"] }"), 1, "the build has no level scenes", null },
        { "no screens", r => Write(r, "prefabs/LevelViews.json", ""), 0, "there is no start screen", "level=0 " },
        { "a level that can never finish", r => Write(r, "scenes/Level0.json", File.ReadAllText(Path.Combine(r, "scenes/Level0.json")).Replace("\"tag\": \"FinishLine\"", "\"tag\": \"NoFinish\"")), 0, "the level has not ended: it has no finish line; it ends as failed", "level=0 shown=1 result=fail" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_run_moves_on_or_ends_with_the_reason(string what, Action<string> damage, int exit, string logged, string? summary)
    {
        var content = Content(damage);

        // The environment variable points the host at the damaged copy, so the shipped files stay
        // untouched. Autoplay with a one-level limit lets a healthy run end by itself.
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "1", "--seed", "4", "--data-dir", tmp.Sub("data")],
            new Dictionary<string, string> { ["RINGFALL_CONTENT"] = content });

        Assert.True(code == exit, $"{what}: exit {code}\n{stderr}");
        Assert.Contains(logged, stderr);
        // A failure must be reported as a reason, not surface as an unhandled exception.
        Assert.DoesNotContain("Unhandled", stderr);
        if (summary != null) Assert.StartsWith(summary, stdout);
        else Assert.Empty(stdout);
    }
}
