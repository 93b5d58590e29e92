/*
 * Runs the natively published executable through HostProcess and holds it to the results of the
 * build run under dotnet. The NativeBuild fixture publishes once for the class and records a
 * failure instead of throwing, so the tests take the path through Executable(), which turns that
 * failure into a failed assertion.
 */
using Xunit.Abstractions;

namespace Ringfall.Desktop.Tests;

/// <summary>The published build is natively compiled: it must play, check content and balance as the JIT-compiled build does.</summary>
public sealed class NativeBuildTests(NativeBuild build, ITestOutputHelper output) : IClassFixture<NativeBuild>, IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void It_plays_levels_with_the_same_summary_lines_as_the_jit_build_and_logs_no_error(int seed)
    {
        var native = Play(seed, Executable(), "native");
        var jit = Play(seed, HostProcess.Game, "jit");

        // Play returns each non-empty stdout line, so this also proves that nothing but the three
        // summaries was printed. Without it, two empty outputs would compare as equal.
        Assert.Equal(3, native.Lines.Length);
        Assert.Equal(jit.Lines, native.Lines);
        Assert.DoesNotContain(" ERROR ", native.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void It_validates_the_shipped_content_and_balances_with_itself_as_the_workers()
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--validate"], program: Executable());
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("is valid", stdout, StringComparison.Ordinal);

        // Two levels with two players each give 4 rows, so the table has 5 lines with its header.
        var report = tmp.Sub("balance");
        (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["balance", "--levels", "0-1", "--seeds", "1", "--jobs", "2", "--out", report], program: Executable());
        Assert.True(code == 0, stdout + stderr);
        Assert.DoesNotContain("broken run", stdout + stderr, StringComparison.Ordinal);
        // A header and a row per level and player.
        Assert.Equal(5, File.ReadAllLines(Path.Combine(report, "balance.csv")).Length);
        // The size check tells a drawn chart from an empty or barely started file.
        Assert.True(new FileInfo(Path.Combine(report, "balance-winrate.png")).Length > 1000);
    }

    private string Executable()
    {
        // The message carries the publish log, which says more than a failed start of a missing
        // file would.
        Assert.True(build.Failure == null, build.Failure);
        output.WriteLine($"published in {build.PublishTime.TotalSeconds:F0} s");
        return build.Executable;
    }

    /// <summary>
    /// Each build gets a data directory named after it; in a shared one, the second run would go on
    /// from the first one's progress.
    /// </summary>
    private (string[] Lines, string Err) Play(int seed, string program, string name)
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path,
            ["--headless", "--autoplay", "--levels", "3", "--seed", $"{seed}", "--data-dir", tmp.Sub(name)], program: program);
        Assert.True(code == 0, $"{name}: {stderr}");
        return (stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), stderr);
    }
}
