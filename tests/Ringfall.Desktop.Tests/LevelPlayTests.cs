/*
 * Plays levels in a child process and checks the "level=" summary lines on stdout against what the
 * run left in its data directory. The winning tests let --autoplay steer, then open the preference
 * store and analytics file once the process has ended. The losing test builds an input recording
 * in memory, saves it and has the host replay it. Exit code 0 only means that the run finished;
 * win or loss is read from the summary line.
 */
using Ringfall.Startup;
using Ringfall.Engine.Input;

namespace Ringfall.Desktop.Tests;

/// <summary>The shipped levels played headless by the real executable: the steering player wins them; a
/// player that only taps through the screens (a recording of Enter presses, no drag) loses them.</summary>
public sealed class LevelPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one has its own TempDir and starts without
    /// another case's progress.
    /// </summary>
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Keeps only the summary lines, so other output on stdout does not disturb the counts and
    /// positions checked below.
    /// </summary>
    private static string[] SummaryLines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_steering_player_wins_a_level_with_the_aimed_share_and_crowd_on_the_line(int level)
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "1", "--level", $"{level}", "--seed", "5", "--data-dir", tmp.Sub("d")]);
        Assert.True(code == 0, stderr);
        var line = Assert.Single(SummaryLines(stdout));
        // The shown number moves up with the level asked for.
        Assert.Matches($@"^level={level} shown={level + 1} result=success aimed=\d+\.\d\d divers=[1-9]\d* frames=\d+$", line);

        // The finish is kept as the level's best, beside the records, with its stars.
        var store = Ringfall.Engine.Storage.PreferenceStore.Open(Path.Combine(tmp.Sub("d"), GameStartup.PreferencesFileName));
        var best = System.Text.Json.JsonDocument.Parse(store.GetString($"LevelBest{level}")).RootElement;
        // The pattern above fixes the field order: in "level=4 shown=5 result=success aimed=87.50
        // ..." the piece at index 3 is "aimed=87.50", which parses to 87.5. The invariant culture
        // keeps the point a decimal separator on any machine.
        var aimed = float.Parse(line.Split(' ')[3]["aimed=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The summary prints two decimals, so the stored value is compared at that precision.
        Assert.Equal(aimed, best.GetProperty("Percent").GetSingle(), 2);
        // A share of 100 or more must earn exactly 3 stars; a lower share still has at least 1,
        // because the level was won.
        Assert.InRange(best.GetProperty("Stars").GetInt32(), aimed >= 100f ? 3 : 1, 3);
    }

    [Fact]
    public void Won_levels_are_stored_and_reported_and_a_second_run_goes_on_from_the_record()
    {
        var data = tmp.Sub("progress");
        var first = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", data]);
        Assert.True(first.Code == 0, first.Err);
        var lines = SummaryLines(first.Out);
        Assert.Equal(2, lines.Length);
        // May be 0, 1 or 2: the checks below follow the actual results instead of requiring two
        // wins.
        var won = lines.Count(l => l.Contains("result=success", StringComparison.Ordinal));

        var store = Ringfall.Engine.Storage.PreferenceStore.Open(Path.Combine(data, GameStartup.PreferencesFileName));
        // A lost level is retried, so both numbers count the levels won.
        Assert.Equal($"{{\"CurrentLevelIndex\":{won},\"FakeLevelIndex\":{won}}}", store.GetString("LevelInfo"));
        Assert.Equal("{\"UserName\":\"You\"}", store.GetString("UserInfo"));
        var progression = File.ReadAllLines(Path.Combine(data, GameStartup.AnalyticsFileName))
            .Where(l => l.Contains("\"progression\"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, progression.Length);
        Assert.Contains("\"name\":\"Level-0\"", progression[0]);
        // The second attempt is Level-1 only if the first was won; after a loss it is Level-0
        // again.
        Assert.Contains($"\"name\":\"Level-{(lines[0].Contains("result=success", StringComparison.Ordinal) ? 1 : 0)}\"", progression[1]);

        var second = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data]);
        Assert.True(second.Code == 0, second.Err);
        // No --level is given, so the start comes from the stored record: after two wins the line
        // begins "level=2 shown=3 ". The trailing space stops shown=3 from matching shown=30.
        Assert.StartsWith($"level={won} shown={won + 1} ", Assert.Single(SummaryLines(second.Out)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_player_that_never_sizes_the_ring_fails(int level)
    {
        var careless = new InputRecording { Seed = 5, StartLevel = level };
        // The key masks hold one bit per key, at the position of the key's enum value.
        var enter = 1u << (int)Key.Enter;
        // 3600 frames of 1/60 s are one minute of play. Enter is down for one frame in every 90
        // (89, 179, up to 3599), which makes 40 separate presses with the key up between them.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            var tap = frame % 90 == 89;
            careless.Add(1f / 60f, new RawInput(new(270, 700), false, false, false, tap ? enter : 0, tap ? enter : 0, 0));
        }
        var file = tmp.Sub("careless.rec");
        careless.Save(file);
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--levels", "1", "--replay", file, "--data-dir", tmp.Sub("d")]);
        Assert.True(code == 0, stderr);
        var line = Assert.Single(SummaryLines(stdout));
        // The start level comes from the recording, not from --level, and here the shown number
        // stays at 1.
        Assert.StartsWith($"level={level} shown=1 result=fail ", line);
    }
}
