/*
 * Starts the host executable as a separate process in a temporary folder and judges it by exit
 * code, output and written files. One test feeds jobs to a balance worker over standard input and
 * compares its results with headless autoplay runs; the others run the balance command for its
 * report and for its command line errors. Line brings a worker's result into the text form that a
 * plain run prints, so the two can be compared as strings.
 */
using System.Text.Json;
using Ringfall.Desktop.Balance;

namespace Ringfall.Desktop.Tests.Balance;

/// <summary>Balance runs through the real executable: a worker's results are those of a plain run of the same
/// level and seed, and the command writes its report.</summary>
public sealed class BalanceRunTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public void A_worker_plays_each_job_as_a_fresh_run_of_that_level_and_seed_would()
    {
        // Each job is level, seed and player. The first is repeated third, after a different
        // level, so state leaking from one run into the next would show as a difference between
        // results 0 and 2.
        string[] jobs = ["3 2 Skilled", "4 7 Skilled", "3 2 Skilled", "4 7 Careless", "4 7 Idle"];
        using var worker = HostProcess.Start(tmp.Path, ["balance-worker"], stdin: string.Join('\n', jobs) + "\n");
        Assert.Equal(0, worker.WaitForExit());
        // The worker's output may hold other lines too; only those with the result prefix are
        // parsed, with the prefix cut off. The indexes used below rely on results coming in job
        // order.
        var results = worker.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith(BalanceWorker.ResultPrefix, StringComparison.Ordinal))
            .Select(l => JsonSerializer.Deserialize(l[BalanceWorker.ResultPrefix.Length..], BalanceJson.Default.RunResult)!)
            .ToList();
        Assert.Equal(5, results.Count);
        Assert.All(results, r => Assert.Null(r.Error));
        // A run leaves nothing behind that changes the next one.
        Assert.Equal(Line(results[0]), Line(results[2]));
        Assert.Equal(results[0].Crowd, results[2].Crowd);

        // Only the first two results are replayed, both by the skilled player. Each replay gets
        // its own data folder, d3 or d4, so neither sees what the other saved.
        foreach (var r in results.Take(2))
        {
            var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "1", "--level", $"{r.Level}", "--seed", $"{r.Seed}", "--data-dir", tmp.Sub($"d{r.Level}")]);
            Assert.True(code == 0, stderr);
            var line = stdout.Split('\n').Single(l => l.StartsWith("level=", StringComparison.Ordinal)).Trim();
            // A plain run also prints the level number plus one, which Line leaves out; for level
            // 3 the text "shown=4 " is removed before comparing.
            Assert.Equal(line.Replace($"shown={r.Level + 1} ", "", StringComparison.Ordinal), Line(r));
        }
        Assert.Equal([BalancePlayer.Careless, BalancePlayer.Idle], results.Skip(3).Select(r => r.Player));
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the machine's culture; with a decimal
    /// comma the comparison would fail.
    /// </summary>
    private static string Line(RunResult r) => System.FormattableString.Invariant(
        $"level={r.Level} result={(r.Won ? "success" : "fail")} aimed={r.Aimed:0.00} divers={r.Divers} frames={r.Frames}");

    [Fact]
    public void The_command_plays_the_range_and_writes_the_page_and_both_tables()
    {
        var report = tmp.Sub("report");
        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["balance", "--levels", "1-2", "--seeds", "2", "--jobs", "2", "--out", report]);
        Assert.True(code == 0, stderr);
        var runs = File.ReadAllLines(Path.Combine(report, BalanceReport.RunsCsv));
        // One header plus 2 levels, 2 seeds and 2 default players: 1 + 8 = 9 lines.
        Assert.Equal(1 + 2 * 2 * 2, runs.Length);
        // The cause may be empty, as for a won run, and the last field must be empty on every row.
        Assert.All(runs.Skip(1), l => Assert.Matches(@"^[12],(skilled|careless),[12],(success|fail),(|obstacle|crowd|picture),\d+\.\d\d,\d+,\d+,$", l));
        var levels = File.ReadAllLines(Path.Combine(report, BalanceReport.LevelsCsv));
        // This table has a row per level and player, with the seeds merged: 1 + 4 = 5 lines.
        Assert.Equal(1 + 2 * 2, levels.Length);
        var html = File.ReadAllText(Path.Combine(report, BalanceReport.HtmlFile));
        // Splitting gives one piece more than there are matches, so this expects exactly three
        // charts.
        Assert.Equal(3, html.Split("<svg").Length - 1);
        Assert.DoesNotContain("src=\"", html);
        Assert.Contains("runs in", stderr);
    }

    /// <summary>
    /// The first case is well formed and fails only against the number of levels in the build; the
    /// second fails in parsing. The command is accepted both as "balance" and as "--balance".
    /// </summary>
    [Theory]
    [InlineData(new[] { "balance", "--levels", "0-99" }, "the build has")]
    [InlineData(new[] { "--balance", "--seeds", "x" }, "--seeds 'x'")]
    public void A_range_beyond_the_build_or_a_bad_word_is_a_command_line_error(string[] args, string expected)
    {
        var (code, _, stderr) = HostProcess.Run(tmp.Path, args);
        Assert.Equal(Program.BadCommandLine, code);
        Assert.Contains(expected, stderr);
    }
}
