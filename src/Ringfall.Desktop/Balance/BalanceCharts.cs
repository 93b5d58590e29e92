/*
 * Turns the per-level statistics of a balance run into three ScottPlot plots, which BalanceReport
 * renders to PNG and SVG. The methods share no changing state: a call builds a fresh plot, adds
 * its data, then fixes ticks and limits. WinRate and Aimed split the statistics by player and
 * share LevelAxis, so their level axes match; CrowdAlong takes one player and puts course percent
 * on that axis instead. Of and Name keep a player's colour and label the same across charts, and
 * the terminal table and HTML page reuse Name.
 */
using ScottPlot;
using ScottPlot.TickGenerators;

namespace Ringfall.Desktop.Balance;

/// <summary>The report's charts: win rate per level, the picture share per level, the crowd along the course.</summary>
public static class BalanceCharts
{
    /// <summary>
    /// Pixels; BalanceReport passes both to the PNG and to the SVG, so the two forms keep one
    /// shape.
    /// </summary>
    public const int Width = 900, Height = 420;

    private static readonly Color SkilledColour = Color.FromHex("#2F6FB3");
    private static readonly Color CarelessColour = Color.FromHex("#E8833A");
    private static readonly Color IdleColour = Color.FromHex("#8A8F98");

    public static Color Of(BalancePlayer player) => player switch
    {
        BalancePlayer.Skilled => SkilledColour,
        BalancePlayer.Careless => CarelessColour,
        _ => IdleColour,
    };

    /// <summary>Bars of the share of runs won, one pair (skilled, careless) per level.</summary>
    public static Plot WinRate(IReadOnlyList<LevelStats> stats)
    {
        var plot = new Plot();
        var players = stats.Select(s => s.Player).Distinct().Order().ToList();
        // The bars of a level share 0.8 of the unit between levels, which leaves a gap of 0.2
        // before the next group.
        var width = 0.8 / players.Count;
        var bars = new List<Bar>();
        foreach (var s in stats)
        {
            var k = players.IndexOf(s.Player);
            // The bar is centred in its player's slot. With two players the slot is 0.4 wide, so
            // level 3 gets bars at 2.8 and 3.2, each 0.38 wide.
            bars.Add(new Bar
            {
                Position = s.Level - 0.4 + width * (k + 0.5), Value = s.WinRate * 100, Size = width * 0.95,
                FillColor = Of(s.Player), LineWidth = 0,
            });
        }
        plot.Add.Bars(bars);
        // The 90 % mark is the limit under which the terminal table and the HTML page turn a
        // skilled player's level red; change them together.
        plot.Add.HorizontalLine(90, 1, Colors.Gray, LinePattern.Dashed);
        Legend(plot, players);
        LevelAxis(plot, stats);
        plot.Axes.SetLimitsY(0, 105);
        plot.Title("Levels won");
        plot.YLabel("runs won (%)");
        return plot;
    }

    /// <summary>Mean share of the picture aimed per level, with one standard deviation either side.</summary>
    public static Plot Aimed(IReadOnlyList<LevelStats> stats)
    {
        var plot = new Plot();
        var players = stats.Select(s => s.Player).Distinct().Order().ToList();
        foreach (var p in players)
        {
            var mine = stats.Where(s => s.Player == p).ToList();
            var xs = mine.Select(s => (double)s.Level).ToArray();
            var ys = mine.Select(s => s.Aimed.Mean).ToArray();
            var errors = plot.Add.ErrorBar(xs, ys, mine.Select(s => s.Aimed.StdDev).ToArray());
            errors.Color = Of(p);
            var line = plot.Add.Scatter(xs, ys, Of(p));
            line.LegendText = Name(p);
            line.MarkerSize = 6;
        }
        var levels = stats.GroupBy(s => s.Level).OrderBy(g => g.Key).ToList();
        // The players' groups of a level can differ in threshold, since a group with only broken
        // runs reports 0; the maximum lets the other group's value stand.
        var asked = plot.Add.Scatter(levels.Select(g => (double)g.Key).ToArray(), levels.Select(g => g.Max(s => s.Threshold)).ToArray(), Colors.Gray);
        asked.LegendText = "asked for";
        asked.LinePattern = LinePattern.Dashed;
        asked.MarkerSize = 0;
        asked.ConnectStyle = ConnectStyle.StepHorizontal;
        plot.ShowLegend(Alignment.LowerLeft);
        LevelAxis(plot, stats);
        plot.Axes.SetLimitsY(0, 105);
        plot.Title("Share of the picture aimed (mean ± sd) and the share asked for");
        plot.YLabel("aimed (%)");
        return plot;
    }

    /// <summary>The skilled player's mean crowd along the course, one line per level, coloured from first to last.</summary>
    public static Plot CrowdAlong(IReadOnlyList<LevelStats> stats, BalancePlayer player)
    {
        var plot = new Plot();
        var mine = stats.Where(s => s.Player == player).ToList();
        var colours = new ScottPlot.Colormaps.Viridis();
        // Min and Max throw on an empty list, so a player without statistics gets 0 and an empty
        // chart.
        var first = mine.Count > 0 ? mine.Min(s => s.Level) : 0;
        var last = mine.Count > 0 ? mine.Max(s => s.Level) : 0;
        foreach (var s in mine)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            for (var i = 0; i < s.CrowdAlong.Length; i++)
            {
                // NaN marks a sample point that no run reached; it is left out, so the line ends
                // at the last point with data.
                if (double.IsNaN(s.CrowdAlong[i])) continue;
                // A sample is drawn at the middle of its stretch: with 10 samples, index 0 lands
                // at 5 % and index 9 at 95 %.
                xs.Add((i + 0.5) * 100.0 / s.CrowdAlong.Length);
                ys.Add(s.CrowdAlong[i]);
            }
            // A single level would divide by zero, so it takes t = 0. The factor 0.9 below keeps
            // the last level off the palest yellow end of Viridis.
            var t = last > first ? (double)(s.Level - first) / (last - first) : 0;
            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray(), colours.GetColor(t * 0.9));
            line.MarkerSize = 0;
            line.LineWidth = 2;
            // Above ten levels just the first and last are named, which keeps the legend from
            // covering the plot.
            if (s.Level == first || s.Level == last || mine.Count <= 10) line.LegendText = $"level {s.Level}";
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.SetLimitsX(0, 100);
        // Max throws on an empty sequence, so with no data the top falls back to 10 and the axis
        // ends at 11.
        var top = mine.SelectMany(s => s.CrowdAlong).Where(v => !double.IsNaN(v)).DefaultIfEmpty(10).Max();
        plot.Axes.SetLimitsY(0, top * 1.1);
        plot.Title($"Crowd along the course ({Name(player).ToLowerInvariant()} player, mean of runs)");
        plot.XLabel("course (%)");
        plot.YLabel("divers");
        return plot;
    }

    public static string Name(BalancePlayer p) => p switch
    {
        BalancePlayer.Skilled => "Skilled",
        BalancePlayer.Careless => "Careless",
        _ => "Taps only",
    };

    /// <summary>
    /// Entries are made by hand because the bars are added as one set, which has no entry per
    /// player.
    /// </summary>
    private static void Legend(Plot plot, IEnumerable<BalancePlayer> players)
    {
        foreach (var p in players) plot.Legend.ManualItems.Add(new LegendItem { LabelText = Name(p), FillColor = Of(p) });
        plot.ShowLegend(Alignment.UpperRight);
    }

    private static void LevelAxis(Plot plot, IReadOnlyList<LevelStats> stats)
    {
        var levels = stats.Select(s => s.Level).Distinct().Order().ToArray();
        // Above 20 levels every second one is labelled: levels 0-29 give 0, 2, up to 28.
        var step = levels.Length > 20 ? 2 : 1;
        var ticks = new NumericManual();
        for (var i = 0; i < levels.Length; i += step) ticks.AddMajor(levels[i], levels[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        plot.Axes.Bottom.TickGenerator = ticks;
        // The margin of 0.7 holds the outer bars, which reach 0.4 past their level; without levels
        // there is nothing to index.
        if (levels.Length > 0) plot.Axes.SetLimitsX(levels[0] - 0.7, levels[^1] + 0.7);
        plot.XLabel("level");
    }
}
