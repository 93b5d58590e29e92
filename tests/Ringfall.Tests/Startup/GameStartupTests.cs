/*
 * Starts the real game without a window, lets the built-in player run it, and checks the reported
 * result lines and the stored preferences. Autoplay prepares a seeded one-level start-up whose
 * data lives in a named folder below this test's temporary directory. A test drives the session
 * frame by frame, quits it, and only then reads what was reported or saved.
 */
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;
using Ringfall.Startup;

namespace Ringfall.Tests.Startup;

/// <summary>The shipped game started in-process through the same start-up the hosts use.</summary>
public sealed class GameStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps the cases from
    /// sharing stored progress.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ringfall-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing directory also raises an IOException, so a test that stored nothing still ends
        // cleanly.
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    private GameStartup Autoplay(string dataDir, List<string> lines, int? level = null) => new()
    {
        ContentPath = ContentRoot.Shipped, DataPath = Path.Combine(data, dataDir), UserSettingsPath = null,
        Seed = 1, Autoplay = true, Levels = 1, ReportLine = lines.Add, Level = level,
    };

    [Fact]
    public void The_built_in_player_wins_the_first_shipped_level()
    {
        Log.ToConsole = false;
        var lines = new List<string>();
        using var session = Autoplay("one", lines).Start();

        // The cap of 60 * 120 = 7200 frames turns a level that never ends into a failed assertion
        // instead of a hang.
        for (var frame = 0; !session.Finished && frame < 60 * 120; frame++) session.Frame(World.HeadlessStep);
        session.Quit();

        Assert.True(session.Finished, "the level did not end within two minutes of play");
        Assert.Matches(@"^level=0 shown=1 result=success aimed=\d+\.\d\d divers=\d+ frames=\d+$", Assert.Single(lines));
    }

    /// <summary>
    /// The expected count is the larger of the stored shown count and the requested level: 0 and 2
    /// give 2, while 30 and 2 stay at 30.
    /// </summary>
    [Theory]
    // stored current, stored shown count, level asked for: stored shown count after start-up
    [InlineData(0, 0, 2, 2)]
    [InlineData(1, 1, 4, 4)]
    [InlineData(0, 30, 2, 30)]
    [InlineData(3, 3, 3, 3)]
    public void Starting_at_a_level_moves_the_shown_number_up_to_it_but_never_back(int current, int shown, int level, int expected)
    {
        Log.ToConsole = false;
        var dir = Path.Combine(data, "at");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, GameStartup.PreferencesFileName);
        var store = PreferenceStore.Open(path);
        store.SetString("LevelInfo", $"{{\"CurrentLevelIndex\":{current},\"FakeLevelIndex\":{shown}}}");
        // The progress must be on disk before the session starts, because the session opens the
        // same file itself.
        store.Save(force: true);

        using (var session = Autoplay("at", [], level).Start()) session.Quit();

        var stored = PreferenceStore.Open(path).GetString("LevelInfo");
        Assert.Contains($"\"CurrentLevelIndex\":{level}", stored);
        Assert.Contains($"\"FakeLevelIndex\":{expected}", stored);
    }

    [Fact]
    public void Two_sessions_run_frame_by_frame_side_by_side_play_alike_and_store_apart()
    {
        Log.ToConsole = false;
        List<string> first = [], second = [];
        using var a = Autoplay("a", first).Start();
        using var b = Autoplay("b", second).Start();

        for (var frame = 0; !(a.Finished && b.Finished) && frame < 60 * 120; frame++)
        {
            // The sessions take turns within one loop, so state leaking between them would make
            // their result lines differ.
            if (!a.Finished) a.Frame(World.HeadlessStep);
            if (!b.Finished) b.Frame(World.HeadlessStep);
        }
        a.Quit();
        b.Quit();

        Assert.StartsWith("level=0 shown=1 result=success", Assert.Single(first));
        Assert.Equal(first, second);
        Assert.All(new[] { "a", "b" }, dir => Assert.Contains("\"CurrentLevelIndex\":1",
            PreferenceStore.Open(Path.Combine(data, dir, GameStartup.PreferencesFileName)).GetString("LevelInfo")));
    }
}
