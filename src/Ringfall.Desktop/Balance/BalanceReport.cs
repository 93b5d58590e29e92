/*
 * Turns the results of a balance run into files in one directory. Write groups the runs into
 * LevelStats once and feeds those groups to the level CSV, the charts and the page, so their
 * figures agree; the run CSV comes from the raw results. The page is written last because it
 * embeds the SVG text collected while the charts are saved. LevelTable and RunTable return text
 * and touch no file, so they can be called without a directory.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Ringfall.Desktop.Balance;

/// <summary>
/// Writes what a balance run found: <c>balance.html</c> (charts as inline SVG, the per-level table, no outside
/// file needed), <c>balance.csv</c> (one row per level and player), <c>balance-runs.csv</c> (one row per run),
/// and the charts as PNG beside them.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// The names are fixed, so a second run into the same directory replaces the files of the
    /// first.
    /// </summary>
    public const string HtmlFile = "balance.html", LevelsCsv = "balance.csv", RunsCsv = "balance-runs.csv";
    public const string WinRatePng = "balance-winrate.png", AimedPng = "balance-aimed.png", CrowdPng = "balance-crowd.png";

    /// <summary>
    /// Keeps the decimal point on machines whose culture writes a comma, which would split a CSV
    /// number into two columns.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Writes every file into <paramref name="dir"/> (created when missing); returns the HTML page's path.</summary>
    public static string Write(string dir, IReadOnlyList<RunResult> results, TimeSpan elapsed, int seeds)
    {
        Directory.CreateDirectory(dir);
        var stats = LevelStats.From(results);
        File.WriteAllText(Path.Combine(dir, LevelsCsv), LevelTable(stats));
        File.WriteAllText(Path.Combine(dir, RunsCsv), RunTable(results));

        // The order of this list is also the order of the charts on the page.
        var charts = new List<(string Png, ScottPlot.Plot Plot)>
        {
            (WinRatePng, BalanceCharts.WinRate(stats)),
            (AimedPng, BalanceCharts.Aimed(stats)),
            (CrowdPng, BalanceCharts.CrowdAlong(stats, BalancePlayer.Skilled)),
        };
        var svgs = new List<string>();
        foreach (var (png, plot) in charts)
        {
            // One plot is rendered twice, as a PNG file and as SVG text for the page, so both show
            // the same data and limits.
            plot.SavePng(Path.Combine(dir, png), BalanceCharts.Width, BalanceCharts.Height);
            svgs.Add(plot.GetSvgXml(BalanceCharts.Width, BalanceCharts.Height));
        }
        var html = Path.Combine(dir, HtmlFile);
        File.WriteAllText(html, Html(stats, results.Count, svgs, elapsed, seeds));
        return html;
    }

    /// <summary>
    /// The header and the two Append calls must list the same columns in the same order. The win
    /// rate is a fraction here, where the page shows percent, and it leaves broken runs out: 20
    /// runs with 2 broken and 9 wins give 9 / 18 = 0.500.
    /// </summary>
    public static string LevelTable(IReadOnlyList<LevelStats> stats)
    {
        var b = new StringBuilder("level,player,runs,wins,win_rate,threshold,aimed_mean,aimed_sd,divers_mean,divers_sd,frames_mean,frames_sd,fail_obstacle,fail_crowd,fail_picture,broken\n");
        foreach (var s in stats)
            b.Append(Inv, $"{s.Level},{Player(s.Player)},{s.Runs},{s.Wins},{s.WinRate:0.000},{s.Threshold:0.##},{s.Aimed.Mean:0.00},{s.Aimed.StdDev:0.00},")
             .Append(Inv, $"{s.Divers.Mean:0.00},{s.Divers.StdDev:0.00},{s.Frames.Mean:0},{s.Frames.StdDev:0},{s.Obstacle},{s.Crowd},{s.Picture},{s.Broken}\n");
        return b.ToString();
    }

    public static string RunTable(IEnumerable<RunResult> results)
    {
        var b = new StringBuilder("level,player,seed,result,cause,aimed,divers,frames,error\n");
        // Sorting makes the file independent of the order in which results arrive. An error is
        // tested before Won, so a broken run reads "broken" and not "fail".
        foreach (var r in results.OrderBy(r => r.Level).ThenBy(r => r.Player).ThenBy(r => r.Seed))
            b.Append(Inv, $"{r.Level},{Player(r.Player)},{r.Seed},{(r.Error != null ? "broken" : r.Won ? "success" : "fail")},")
             .Append(Inv, $"{Cause(r.Cause)},{r.Aimed:0.00},{r.Divers},{r.Frames},{Csv(r.Error ?? "")}\n");
        return b.ToString();
    }

    /// <summary>
    /// Gives the lower-case enum name, "idle" for example, which --players accepts; the page uses
    /// the longer labels of BalanceCharts.Name.
    /// </summary>
    private static string Player(BalancePlayer p) => p.ToString().ToLowerInvariant();

    /// <summary>
    /// A won run and a broken one have no cause, so their column stays empty.
    /// </summary>
    private static string Cause(FailCause c) => c == FailCause.None ? "" : c.ToString().ToLowerInvariant();

    /// <summary>
    /// Error text is free text and may hold separators. Such a field is quoted and its inner quotes
    /// are doubled: a "b", c becomes "a ""b"", c". Other text passes unchanged.
    /// </summary>
    private static string Csv(string text) =>
        text.IndexOfAny([',', '"', '\n']) < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    private static string Html(IReadOnlyList<LevelStats> stats, int runs, List<string> svgs, TimeSpan elapsed, int seeds)
    {
        var b = new StringBuilder();
        b.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Ringfall balance</title>
            <style>
            body{font-family:system-ui,sans-serif;margin:24px;color:#1d2330;background:#fafbfc}
            h1{margin:0 0 4px}p.meta{color:#667;margin:0 0 16px}
            .chart{margin:12px 0;background:#fff;border:1px solid #e3e6ea;display:inline-block}
            table{border-collapse:collapse;font-size:13px;background:#fff}
            th,td{border:1px solid #e3e6ea;padding:3px 8px;text-align:right}th{background:#f0f2f5}
            td.l{text-align:left}.hard{background:#fde2e1}.easy{background:#fff4d6}
            </style></head><body>
            <h1>Ringfall balance</h1>
            """);
        // Counted from the statistics, so this is the number of levels with results, while seeds
        // is the number asked for.
        var levels = stats.Select(s => s.Level).Distinct().Count();
        b.Append(Inv, $"<p class=\"meta\">{levels} levels, {seeds} seeds per level and player, {runs} runs in {elapsed.TotalSeconds:0.0} s. ")
         .Append("Red: the skilled player wins under 90 %. Yellow: a player who does not read the course wins half the time or more.</p>\n");
        foreach (var svg in svgs) b.Append("<div class=\"chart\">").Append(svg).Append("</div>\n");
        b.Append("<table><tr><th>level</th><th>player</th><th>runs</th><th>won</th><th>asked %</th><th>aimed % (mean ± sd)</th>")
         .Append("<th>final crowd (mean ± sd)</th><th>frames to the finish (mean)</th><th>obstacle</th><th>crowd lost</th><th>too little picture</th><th>broken</th></tr>\n");
        foreach (var s in stats)
        {
            // The limits match those of the terminal table. With 20 played runs, 18 wins give 0.9
            // and no mark, 17 give 0.85 and red. A skilled group with only broken runs has a rate
            // of 0 and turns red too.
            var flag = s.Player == BalancePlayer.Skilled && s.WinRate < 0.9 ? " class=\"hard\""
                : s.Player != BalancePlayer.Skilled && s.WinRate >= 0.5 ? " class=\"easy\"" : "";
            // Cells must keep the order of the header row above; the rate is multiplied by 100
            // because WinRate runs from 0 to 1, whereas Threshold is already in percent.
            b.Append(Inv, $"<tr{flag}><td>{s.Level}</td><td class=\"l\">{WebUtility.HtmlEncode(BalanceCharts.Name(s.Player))}</td><td>{s.Runs}</td>")
             .Append(Inv, $"<td>{s.WinRate * 100:0.0} %</td><td>{s.Threshold:0.##}</td><td>{s.Aimed.Mean:0.00} ± {s.Aimed.StdDev:0.00}</td>")
             .Append(Inv, $"<td>{s.Divers.Mean:0.0} ± {s.Divers.StdDev:0.0}</td><td>{s.Frames.Mean:0}</td>")
             .Append(Inv, $"<td>{s.Obstacle}</td><td>{s.Crowd}</td><td>{s.Picture}</td><td>{s.Broken}</td></tr>\n");
        }
        b.Append("</table></body></html>\n");
        return b.ToString();
    }
}
