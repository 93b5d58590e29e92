using Ringfall.Engine.Input;

namespace Ringfall.Desktop.Tests;

/// <summary>The shipped levels played headless by the real executable: the steering player wins them; a
/// player that only taps through the screens (a recording of Enter presses, no drag) loses them.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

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
        Assert.Matches($@"^level={level} shown=1 result=success aimed=\d+\.\d\d divers=[1-9]\d* frames=\d+$", line);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_player_that_never_sizes_the_ring_fails(int level)
    {
        var careless = new InputRecording { Seed = 5, StartLevel = level };
        var enter = 1u << (int)Key.Enter;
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
        Assert.StartsWith($"level={level} shown=1 result=fail ", line);
    }
}
