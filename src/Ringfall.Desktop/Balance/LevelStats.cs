namespace Ringfall.Desktop.Balance;

/// <summary>What the runs of one level by one player add up to.</summary>
public sealed record LevelStats
{
    public required int Level { get; init; }
    public required BalancePlayer Player { get; init; }
    public required int Runs { get; init; }
    public required int Wins { get; init; }
    public required Spread Aimed { get; init; }
    /// <summary>The share the level asks for, percent (as its runs saw it).</summary>
    public required double Threshold { get; init; }
    public required Spread Divers { get; init; }
    /// <summary>Frames from the level's load to its result, over the runs that reached the finish.</summary>
    public required Spread Frames { get; init; }
    public required int Obstacle { get; init; }
    public required int Crowd { get; init; }
    public required int Picture { get; init; }
    /// <summary>Runs that came to no result; they count as neither a win nor a fail cause.</summary>
    public required int Broken { get; init; }
    /// <summary>The mean crowd at each sample point of the course, over the runs that got there (NaN where none did).</summary>
    public required double[] CrowdAlong { get; init; }

    /// <summary>Share of played runs won, 0..1 (0 when no run came to a result).</summary>
    public double WinRate => Runs - Broken > 0 ? (double)Wins / (Runs - Broken) : 0;

    /// <summary>One group per level and player, in level order, skilled before careless.</summary>
    public static List<LevelStats> From(IEnumerable<RunResult> results) =>
        [.. results.GroupBy(r => (r.Level, r.Player)).OrderBy(g => g.Key.Level).ThenBy(g => g.Key.Player).Select(g => Of(g.Key.Level, g.Key.Player, [.. g]))];

    public static LevelStats Of(int level, BalancePlayer player, IReadOnlyList<RunResult> runs)
    {
        var played = runs.Where(r => r.Error == null).ToList();
        var along = new double[RunResult.CrowdSamples];
        for (var i = 0; i < along.Length; i++)
        {
            var reached = played.Where(r => i < r.Crowd.Length && r.Crowd[i] >= 0).Select(r => (double)r.Crowd[i]).ToList();
            along[i] = reached.Count > 0 ? reached.Average() : double.NaN;
        }
        return new LevelStats
        {
            Level = level, Player = player, Runs = runs.Count, Wins = played.Count(r => r.Won),
            Aimed = Spread.Of(played.Select(r => (double)r.Aimed)),
            Threshold = played.Count > 0 ? played.Max(r => r.Threshold) : 0,
            Divers = Spread.Of(played.Select(r => (double)r.Divers)),
            // Frames to the finish: runs that ended on the course never got there.
            Frames = Spread.Of(played.Where(r => r.Won || r.Cause == FailCause.Picture).Select(r => (double)r.Frames)),
            Obstacle = played.Count(r => r.Cause == FailCause.Obstacle),
            Crowd = played.Count(r => r.Cause == FailCause.Crowd),
            Picture = played.Count(r => r.Cause == FailCause.Picture),
            Broken = runs.Count - played.Count,
            CrowdAlong = along,
        };
    }
}
