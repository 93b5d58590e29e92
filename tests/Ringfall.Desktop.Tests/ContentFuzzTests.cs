/*
 * Plays the real host on many damaged content folders and fails if a run crashes, hangs, uses too
 * much memory or ends without saying why. The test calls RunCase for each case number, up to six
 * at a time; RunCase copies the content, lets ContentFuzz.Damage spoil the copy and watches the
 * child process from outside. The outcomes meet in a concurrent bag, are ordered by case and
 * sorted into failure groups that may overlap. The figures are written out before the one
 * assertion, so a failing run leaves its report as well.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Ringfall.Desktop.Tests;

/// <summary>
/// The content fuzz: hundreds of generated hostile content folders, each played headless by the real
/// executable. No case may crash, hang past its time-out, use more than 1 GB or end without a result
/// (a summary line, or exit 1 with the reason). Long: runs only with RINGFALL_LONG_TESTS=1;
/// RINGFALL_FUZZ_CASES sets the number of cases (360 by default).
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(90);
    private const long MemoryLimit = 1L << 30;
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Code is -1 for a hung case. Reason is the last stderr line that starts with "ringfall: " or
    /// mentions "Unhandled", and stays empty if there was none.
    /// </summary>
    private sealed record Outcome(int Case, string Damage, int Code, bool Hung, long PeakBytes, bool Summary, string Reason, TimeSpan Took);

    [LongFact]
    public void Hostile_content_never_crashes_hangs_exhausts_memory_or_soft_locks()
    {
        // With 12 classes, 360 cases give 30 of each; fewer than 12 would leave some classes out.
        var cases = int.TryParse(Environment.GetEnvironmentVariable("RINGFALL_FUZZ_CASES"), CultureInfo.InvariantCulture, out var n) ? n : 360;
        var outcomes = new ConcurrentBag<Outcome>();
        Parallel.For(0, cases, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => outcomes.Add(RunCase(i)));

        var all = outcomes.OrderBy(o => o.Case).ToList();
        // && binds tighter than ||, so this takes runs that ended by themselves with a code other
        // than 0 or 1, and also any run, hung or not, whose reason mentions "Unhandled".
        var crashes = all.Where(o => !o.Hung && o.Code is not (0 or 1) || o.Reason.Contains("Unhandled", StringComparison.Ordinal)).ToList();
        var hangs = all.Where(o => o.Hung).ToList();
        var heavy = all.Where(o => o.PeakBytes > MemoryLimit).ToList();
        // Exit 0 must come with a level summary and exit 1 with a reason; a run that has neither
        // stopped without a result.
        var stuck = all.Where(o => !o.Hung && (o.Code == 0 && !o.Summary || o.Code == 1 && o.Reason.Length == 0)).ToList();
        var figures = string.Create(CultureInfo.InvariantCulture,
            $"content fuzz: {all.Count} cases in {ContentFuzz.Classes} classes; crashes {crashes.Count}, hangs {hangs.Count}, over 1 GB {heavy.Count}, soft-locks {stuck.Count}; " +
            $"exit 0: {all.Count(o => o.Code == 0)}, exit 1: {all.Count(o => o.Code == 1)}; peak memory max {all.Max(o => o.PeakBytes) / 1048576.0:0} MB, median {Median(all.Select(o => o.PeakBytes / 1048576.0)):0} MB; " +
            $"longest case {all.Max(o => o.Took.TotalSeconds):0.0} s");
        output.WriteLine(figures);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "ringfall-content-fuzz.txt"),
            figures + "\n" + string.Join("\n", all.Select(o => FormattableString.Invariant($"{o.Case}\t{o.Code}\t{(o.Hung ? "HUNG" : "")}\t{o.PeakBytes / 1048576}MB\t{o.Took.TotalSeconds:0.0}s\t{o.Damage}\t{o.Reason}"))));
        foreach (var o in crashes.Concat(hangs).Concat(heavy).Concat(stuck).Take(20)) output.WriteLine($"case {o.Case} ({o.Damage}): exit {o.Code}, hung {o.Hung}, {o.PeakBytes / 1048576} MB, {o.Reason}");

        Assert.True(crashes.Count + hangs.Count + heavy.Count + stuck.Count == 0, figures);
    }

    private Outcome RunCase(int number)
    {
        var dir = tmp.Sub($"case{number}");
        var content = Path.Combine(dir, "content");
        Copy(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var damage = ContentFuzz.Damage(content, number);

        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ringfall.Desktop.dll"));
        // The case number is the game's seed too, so one number repeats both the damage and the
        // play.
        foreach (var a in new[] { "--headless", "--autoplay", "--levels", "1", "--seed", $"{number}", "--data-dir", Path.Combine(dir, "data") }) info.ArgumentList.Add(a);
        info.Environment["HOME"] = dir;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "xdg");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        info.Environment["RINGFALL_CONTENT"] = content;

        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = info };
        var stdout = new System.Text.StringBuilder();
        var lastErrors = new Queue<string>();
        // The output handlers run on other threads, hence the locks; null data marks the end of
        // the stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lastErrors)
            {
                lastErrors.Enqueue(e.Data);
                // Only the last 200 lines are kept, so a game that floods stderr cannot fill the
                // memory of the test process.
                if (lastErrors.Count > 200) lastErrors.Dequeue();
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        var hung = false;
        // Memory can be read only while the process lives, so it is polled every 25 ms. The kernel
        // keeps the high-water mark, so a spike between two polls still counts; only growth after
        // the last poll is missed.
        while (!p.WaitForExit(25))
        {
            peak = Math.Max(peak, PeakResident(p.Id));
            if (clock.Elapsed <= TimeOut) continue;
            hung = true;
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            break;
        }
        // The overload with a time-out does not wait for the redirected output to be drained, this
        // one does. Without it the last lines, often the reason, could be missing below.
        p.WaitForExit();
        string[] errors;
        lock (lastErrors) errors = [.. lastErrors];
        var reason = errors.LastOrDefault(l => l.StartsWith("ringfall: ", StringComparison.Ordinal) || l.Contains("Unhandled", StringComparison.Ordinal)) ?? "";
        bool summary;
        lock (stdout) summary = stdout.ToString().Contains("level=", StringComparison.Ordinal);
        // Each case holds a full content copy, so it is removed at once; a failed delete must not
        // fail the case.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return new Outcome(number, damage, hung ? -1 : p.ExitCode, hung, peak, summary, reason, clock.Elapsed);
    }

    /// <summary>The process's peak resident memory so far (VmHWM), or 0 once it is gone.</summary>
    private static long PeakResident(int pid)
    {
        try
        {
            // A line "VmHWM: 123456 kB" gives 123456 * 1024 = 126418944 bytes. If the process ends
            // meanwhile, the result is 0 and the caller's maximum keeps the earlier peak.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    /// <summary>
    /// Folders are made from the file paths, so empty ones are not copied. An existing target file
    /// makes File.Copy throw, so the destination must be fresh.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // With an even count this is the upper of the two middle values: 1, 2, 3, 4 gives 3.
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
