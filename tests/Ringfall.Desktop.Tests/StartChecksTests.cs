/*
 * Checks what is refused before a run begins: levels and scenes that do not exist, and output
 * paths that cannot be written. BuildCheck.Problem is called directly with made-up scene lists,
 * while Run goes through Program.Run in this process and captures both streams. The last test
 * needs a full disk and a child process, since that failure shows only when the recording is
 * written.
 */
using Ringfall.Engine.Scenes;
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

/// <summary>What the build and the file system can refuse before a run starts: exit 2 with the reason.</summary>
public sealed class StartChecksTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Read from the content beside the tests, so expectations follow the shipped scenes and need
    /// no edit when levels are added. It does not hold "demo", which the host adds.
    /// </summary>
    private static readonly IReadOnlyList<string> Shipped = BuildScenes.Names(Path.Combine(AppContext.BaseDirectory, "content"));

    private static int LevelCount => BuildCheck.LevelNumbers(Shipped).Count;

    /// <summary>
    /// Puts the data directory after the caller's arguments, so each run stays inside the temporary
    /// directory.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run([.. args, "--data-dir", tmp.Sub("data")], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Levels count from 0 and Boot is not one of them: with Level0 to Level2, 2 is the last
    /// accepted and 3 the first refused. The largest int checks that the comparison does not
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Boot", "Level0", "Level1", "Level2" }, 0, null)]
    [InlineData(new[] { "Boot", "Level0", "Level1", "Level2" }, 2, null)]
    [InlineData(new[] { "Boot", "Level0", "Level1", "Level2" }, 3, "--level: '3' is not a level of this build (it has 3 levels, 0 to 2)")]
    [InlineData(new[] { "Boot", "Level0" }, 2147483647, "--level: '2147483647' is not a level of this build (it has 1 levels, 0 to 0)")]
    [InlineData(new[] { "Boot" }, 0, "--level: '0' cannot be played: the build has no level scenes")]
    public void A_level_must_be_one_the_build_has(string[] scenes, int level, string? problem) =>
        Assert.Equal(problem, BuildCheck.Problem(new HostOptions { Level = level }, scenes, ["demo"]));

    /// <summary>
    /// Null means accepted. "level1" passes for Level1, so case is ignored, and a refusal lists the
    /// build's scenes before the host's.
    /// </summary>
    [Theory]
    [InlineData("Level1", null)]
    [InlineData("level1", null)]
    [InlineData("demo", null)]
    [InlineData("Nowhere", "--scene: no scene is named 'Nowhere'; the scenes are Boot, Level0, Level1, demo")]
    public void A_scene_must_be_one_the_build_or_the_host_has(string scene, string? problem) =>
        Assert.Equal(problem, BuildCheck.Problem(new HostOptions { Scene = scene }, ["Boot", "Level0", "Level1"], ["demo"]));

    [Fact]
    public void Help_and_a_refused_scene_list_the_scenes_that_exist()
    {
        var help = Run("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains($"scenes: {string.Join(", ", Shipped)}, demo", help.Out);

        var bad = Run("--headless", "--scene", "Nowhere");
        Assert.Equal(2, bad.Code);
        Assert.StartsWith("ringfall: --scene: no scene is named 'Nowhere'; the scenes are Boot, Level0,", bad.Err);
        // Shows that the check comes before any set-up that would create the directory.
        Assert.False(Directory.Exists(tmp.Sub("data")), "a refused line must not touch the data directory");
    }

    [Fact]
    public void A_level_beyond_the_build_is_refused_with_the_level_count()
    {
        // The count itself is the lowest number out of range, so this tries the exact edge
        // whatever the number of shipped levels.
        var (code, stdout, stderr) = Run("--headless", "--level", $"{LevelCount}");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.StartsWith($"ringfall: --level: '{LevelCount}' is not a level of this build (it has {LevelCount} levels, 0 to {LevelCount - 1})", stderr);
    }

    /// <summary>
    /// This table is static while the temporary directory belongs to each test instance, so {tmp}
    /// stands in for its path until the test fills it in.
    /// </summary>
    public static TheoryData<string, string, string> Outputs => new()
    {
        { "--record", "/dev/full", "--record: cannot write '/dev/full': '/dev/full' is a character device, not a regular file" },
        { "--record", "{tmp}/missing/run.rec", "--record: the directory '{tmp}/missing' does not exist" },
        { "--record", "{tmp}", "--record: '{tmp}' is a directory" },
        { "--record", "{tmp}/data/prefs.json", "--record: '{tmp}/data/prefs.json' is a file the game keeps in its data directory" },
        { "--record", "{tmp}/data/ringfall.log.2", "--record: '{tmp}/data/ringfall.log.2' is a file the game keeps in its data directory" },
        { "--screenshot", "{tmp}/missing/shot.png", "--screenshot: the directory '{tmp}/missing' does not exist" },
        { "--screenshot", "/dev/null", "--screenshot: cannot write '/dev/null': '/dev/null' is a character device, not a regular file" },
    };

    /// <summary>
    /// ringfall.log.2 is refused although the test never creates it, so the game's own files are
    /// recognised by name and not by being there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outputs))]
    public void An_output_that_cannot_be_written_is_refused_at_start_up(string flag, string path, string problem)
    {
        Directory.CreateDirectory(tmp.Sub("data"));
        // Known preferences are put in place first, so the last assertion can show that the
        // refused run left them as they were.
        File.WriteAllText(tmp.Sub("data", GameStartup.PreferencesFileName), "{\"version\":1,\"values\":{}}");
        // One frame keeps the run short should a path be accepted by mistake.
        var (code, _, stderr) = Run(flag, path.Replace("{tmp}", tmp.Path), "--frames", "1");

        Assert.Equal(2, code);
        // The same placeholder is filled in on the expected side; only the start of stderr is
        // compared, so more text may follow.
        Assert.StartsWith("ringfall: " + problem.Replace("{tmp}", tmp.Path), stderr);
        Assert.Equal("{\"version\":1,\"values\":{}}", File.ReadAllText(tmp.Sub("data", GameStartup.PreferencesFileName)));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_at_the_end_exits_1()
    {
        using var disk = SmallDisk.TryMount(64);
        if (disk == null) return; // needs root to mount a tmpfs
        // The disk is full before the host starts, yet the run is not refused: the path itself is
        // acceptable and only writing the data fails.
        disk.Fill();
        var file = disk.File("run.rec");

        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--frames", "120", "--record", file, "--data-dir", tmp.Sub("data")]);

        // Code 1 marks a failure at the end of a run, unlike the 2 given for a command line
        // refused at the start.
        Assert.Equal(1, code);
        Assert.Contains($"cannot write the recording '{file}'", stderr);
    }
}
