/*
 * Checks the statistics made from run results, using hand-built runs whose figures can be worked
 * out on paper. LevelStats.Of sums up one level and player, while LevelStats.From first groups a
 * mixed list and orders the groups. Broken runs are counted but must not enter any average.
 */
using Ringfall.Desktop.Balance;

namespace Ringfall.Desktop.Tests.Balance;

public sealed class LevelStatsTests
{
    /// <summary>
    /// Frames follow from the other arguments: 300 for a run ended by an obstacle, otherwise 1000
    /// plus the divers. The frame range expected below depends on this.
    /// </summary>
    private static RunResult Run(bool won, FailCause cause, float aimed, int divers, params int[] crowd) => new()
    {
        Level = 2, Seed = 1, Player = BalancePlayer.Skilled, Won = won, Cause = cause, Aimed = aimed, Divers = divers,
        Frames = cause == FailCause.Obstacle ? 300 : 1000 + divers, Crowd = crowd,
    };

    [Fact]
    public void Wins_causes_and_spreads_count_played_runs_and_leave_broken_ones_out()
    {
        var stats = LevelStats.Of(2, BalancePlayer.Skilled,
        [
            Run(true, FailCause.None, 100, 30, 10, 20),
            Run(false, FailCause.Obstacle, 0, 0, 10, -1),
            Run(false, FailCause.Picture, 40, 6, 10, 4),
            Run(true, FailCause.None, 80, 20, 10, 30),
            LevelRun.Broken(new BalanceJob(2, 9, BalancePlayer.Skilled), "no result"),
        ]);
        // Runs includes the broken one, but the win rate divides by the played ones: 2 / 4 = 0.5.
        Assert.Equal(5, stats.Runs);
        Assert.Equal(2, stats.Wins);
        Assert.Equal(1, stats.Broken);
        Assert.Equal(0.5, stats.WinRate);
        Assert.Equal((1, 0, 1), (stats.Obstacle, stats.Crowd, stats.Picture));
        // (100 + 0 + 40 + 80) / 4 = 55.
        Assert.Equal(55, stats.Aimed.Mean, 3);
        // The spread divides by the number of runs, 4, not by 3: the square root of 5900 / 4,
        // about 38.41.
        Assert.Equal(Math.Sqrt((45 * 45 + 55 * 55 + 15 * 15 + 25 * 25) / 4.0), stats.Aimed.StdDev, 3);
        Assert.Equal((0, 100), (stats.Aimed.Min, stats.Aimed.Max));
        // The run that hit an obstacle never reached the finish, so it says nothing of the frames to get there.
        Assert.Equal((1006, 1030), (stats.Frames.Min, stats.Frames.Max));
        // A point of the course counts only the runs that got there.
        Assert.Equal(10, stats.CrowdAlong[0]);
        // The -1 marks a point that run did not reach, so the mean is (20 + 4 + 30) / 3 = 18.
        Assert.Equal(18, stats.CrowdAlong[1]);
        // No run has a third point, and NaN keeps "no data" apart from a crowd of zero.
        Assert.True(double.IsNaN(stats.CrowdAlong[2]));
    }

    [Fact]
    public void A_level_with_only_broken_runs_has_no_win_rate_rather_than_a_division_by_zero()
    {
        var stats = LevelStats.Of(0, BalancePlayer.Careless, [LevelRun.Broken(new BalanceJob(0, 1, BalancePlayer.Careless), "x")]);
        Assert.Equal(0, stats.WinRate);
        Assert.Equal(default, stats.Aimed);
    }

    [Fact]
    public void Groups_come_in_level_order_with_the_skilled_player_first()
    {
        var runs = new[]
        {
            Run(true, FailCause.None, 1, 1) with { Level = 3, Player = BalancePlayer.Careless },
            Run(true, FailCause.None, 1, 1) with { Level = 1 },
            Run(true, FailCause.None, 1, 1) with { Level = 3 },
        };
        // The input is out of order on purpose: level sorts first, then player within level 3.
        Assert.Equal([(1, BalancePlayer.Skilled), (3, BalancePlayer.Skilled), (3, BalancePlayer.Careless)],
            LevelStats.From(runs).Select(s => (s.Level, s.Player)));
    }
}
