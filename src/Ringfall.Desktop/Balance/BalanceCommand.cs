/*
 * Takes the balance command from its words to an exit code. Run parses the options, finds the
 * content directory, counts its level scenes and refuses a range beyond them before it creates the
 * worker pool. It then hands the job list to the pool, waits for the results, lets BalanceReport
 * write the files and prints the Summary table. Progress, table and messages go to stderr; stdout
 * gets the usage text when help is asked for.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Spectre.Console;

using Ringfall.Startup;

namespace Ringfall.Desktop.Balance;

/// <summary>
/// <c>balance</c>: plays the chosen levels with each player over seeds 1..N on worker processes, shows a
/// progress bar and a summary table on the terminal, and writes the report.
/// </summary>
public static class BalanceCommand
{
    public const string Command = "balance", Flag = "--balance";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Help is looked for before parsing, because BalanceOptions.Parse would refuse it as an
        // unknown option.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            stdout.WriteLine(BalanceOptions.Usage);
            return Program.Success;
        }
        var (options, error) = BalanceOptions.Parse(args);
        if (options == null)
        {
            stderr.WriteLine($"{CommandLine.ProgramName} balance: {error}");
            stderr.WriteLine(BalanceOptions.Usage);
            return Program.BadCommandLine;
        }
        string content;
        try { content = ContentDirectory.Resolve(); }
        catch (StartupException e)
        {
            stderr.WriteLine($"{CommandLine.ProgramName} balance: {e.Message}");
            return Program.RuntimeError;
        }
        var count = LevelCount(content);
        // Levels count from 0, so 30 scenes give 0-29. With no scenes the default last is -1,
        // which passes the range test; the separate test for a zero count catches it.
        var (first, last) = options.Levels ?? (0, count - 1);
        if (count == 0 || last >= count)
        {
            stderr.WriteLine($"{CommandLine.ProgramName} balance: levels {first}-{last} asked, the build has {count} (0-{count - 1})");
            return Program.BadCommandLine;
        }

        var jobs = Jobs(first, last, options.Seeds, options.Players);
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stderr) });
        var clock = Stopwatch.StartNew();
        var pool = new WorkerPool(WorkerPool.SelfCommand(), content);
        List<RunResult> results = [];
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var bar = ctx.AddTask($"{last - first + 1} levels × {options.Seeds} seeds × {options.Players.Count} players", maxValue: jobs.Count);
                // Progress.Start takes a synchronous callback, so the wait blocks here until the
                // pool is done. The callback adds 1 per result against a maximum of jobs.Count.
                results = pool.RunAsync(jobs, options.Jobs, _ => bar.Increment(1)).GetAwaiter().GetResult();
            });
        clock.Stop();

        // The report is written before broken runs are looked at, so a run that ends with
        // RuntimeError still leaves its files.
        var html = BalanceReport.Write(Path.GetFullPath(options.Out), results, clock.Elapsed, options.Seeds);
        console.Write(Summary(LevelStats.From(results)));
        var broken = results.Count(r => r.Error != null);
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} runs in {clock.Elapsed.TotalSeconds:0.0} s; report: {html}"));
        // Five errors are enough for the terminal; the run CSV has the error text of the rest.
        foreach (var r in results.Where(r => r.Error != null).Take(5))
            stderr.WriteLine($"broken run: level {r.Level} seed {r.Seed} {r.Player}: {r.Error}");
        return broken > 0 ? Program.RuntimeError : Program.Success;
    }

    /// <summary>Every (level, seed, player), levels interleaved so that the bar moves evenly.</summary>
    public static List<BalanceJob> Jobs(int first, int last, int seeds, IReadOnlyList<BalancePlayer> players)
    {
        // Level changes fastest and seed slowest. Levels 0-1 with skilled and careless start as 0
        // 1 Skilled, 1 1 Skilled, 0 1 Careless, 1 1 Careless, then seed 2; two seeds make 2 × 2 ×
        // 2 = 8 jobs.
        var jobs = new List<BalanceJob>();
        for (var seed = 1; seed <= seeds; seed++)
            foreach (var p in players)
                for (var level = first; level <= last; level++)
                    jobs.Add(new BalanceJob(level, seed, p));
        return jobs;
    }

    /// <summary>Number of level scenes in the build list of <paramref name="content"/>.</summary>
    public static int LevelCount(string content)
    {
        try
        {
            // A missing "scenes" array counts as 0, and entries that are not strings are passed
            // over.
            var listed = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "build.json")))?["scenes"] as JsonArray;
            return listed?.Count(n => n is JsonValue v && v.TryGetValue<string>(out var s) && LevelScene.IsMatch(s)) ?? 0;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            // An unreadable or malformed list becomes 0, which Run reports as a bad level range
            // instead of failing with an exception.
            return 0;
        }
    }

    /// <summary>
    /// Anchored at the end alone, so a folder in front is allowed: "Scenes/Level12.json" matches,
    /// "Level12.json.bak" does not.
    /// </summary>
    private static readonly Regex LevelScene = new(@"Level\d+\.json$");

    /// <summary>
    /// Builds one row per level. The player columns follow the sorted players list, and the cells
    /// below must be added in the same order as the headers.
    /// </summary>
    private static Table Summary(IReadOnlyList<LevelStats> stats)
    {
        var players = stats.Select(s => s.Player).Distinct().Order().ToList();
        var table = new Table().Border(TableBorder.Rounded);
        table.AddColumn("level");
        foreach (var p in players) table.AddColumn($"{BalanceCharts.Name(p).ToLowerInvariant()} won");
        table.AddColumns("aimed % (skilled)", "crowd (skilled)", "frames", "fails: obstacle/crowd/picture");
        // GroupBy keeps the order of first appearance, so the rows rise by level because
        // LevelStats.From has sorted them.
        foreach (var level in stats.GroupBy(s => s.Level))
        {
            // Null when --players left the skilled player out; the three skilled cells then show
            // "-".
            var skilled = level.FirstOrDefault(s => s.Player == BalancePlayer.Skilled);
            var cells = new List<string> { level.Key.ToString(CultureInfo.InvariantCulture) };
            // Skilled is judged by winning too little, the others by winning too often, so the
            // colours run in opposite directions.
            foreach (var p in players)
                cells.Add(Rate(level.FirstOrDefault(s => s.Player == p), s => p == BalancePlayer.Skilled
                    ? (s.WinRate < 0.9 ? "red" : "green")
                    : (s.WinRate >= 0.5 ? "yellow" : "grey")));
            cells.Add(skilled == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{skilled.Aimed.Mean:0.0} ± {skilled.Aimed.StdDev:0.0}"));
            cells.Add(skilled == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{skilled.Divers.Mean:0.0} ± {skilled.Divers.StdDev:0.0}"));
            cells.Add(skilled == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"{skilled.Frames.Mean:0}"));
            // Unlike the skilled cells before it, this one adds up the fails of all players at the
            // level.
            cells.Add(level.Sum(s => s.Obstacle) + "/" + level.Sum(s => s.Crowd) + "/" + level.Sum(s => s.Picture));
            table.AddRow([.. cells]);
        }
        return table;
    }

    /// <summary>
    /// The square brackets are Spectre.Console markup: a skilled rate of 0.85 becomes "[red]85
    /// %[/]".
    /// </summary>
    private static string Rate(LevelStats? s, Func<LevelStats, string> colour) =>
        s == null ? "-" : string.Create(CultureInfo.InvariantCulture, $"[{colour(s)}]{s.WinRate * 100:0} %[/]");
}
