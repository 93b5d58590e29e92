/*
 * Starts the host as a child process for each case and checks what a shell user would see: the
 * exit code, which stream holds the text, and where the log file lands. The cases expect 0 for a
 * finished or stopped run and for help, 2 for a refused command line, and 1 for a failed setup.
 * Log files are read only after the process has exited.
 */
namespace Ringfall.Desktop.Tests;

/// <summary>The real executable, end to end: exit codes, where its output goes, the log file.</summary>
public sealed class ProcessTests : IDisposable
{
    private const int SigTerm = 15;
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    private string DataDir => tmp.Sub("data");

    [Fact]
    public void A_headless_run_honours_frames_writes_its_log_to_the_data_dir_and_exits_0()
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--frames", "90", "--data-dir", DataDir, "--seed", "5"]);
        Assert.True(code == 0, stderr);
        var log = File.ReadAllText(Path.Combine(DataDir, "ringfall.log"));
        // The log lists the options in its own order, not as typed: --seed was given last but
        // stands before --data-dir.
        Assert.Contains($"starting: --headless --frames 90 --seed 5 --data-dir {DataDir}", log);
        Assert.Contains("quit after 90 frames", log);
        Assert.Contains("quit after 90 frames", stderr);
        // The log is echoed to stderr, and a run without --levels prints no summary, so stdout
        // stays empty.
        Assert.Empty(stdout);
    }

    [Fact]
    public void Without_data_dir_the_log_goes_under_xdg_data_home()
    {
        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--frames=1"]);
        Assert.True(code == 0, stderr);
        // HostProcess points XDG_DATA_HOME at "xdg" inside the temporary home. The run also covers
        // the --flag=value form.
        Assert.True(File.Exists(tmp.Sub("xdg", "ringfall", "ringfall.log")));
    }

    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "ringfall: --frames: 'abc' is not a whole number")]
    [InlineData(new[] { "--headless", "--wat" }, "ringfall: unknown flag '--wat'")]
    public void A_bad_line_exits_2_with_reason_and_usage_on_stderr(string[] args, string firstLine)
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, args);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        // The line end in the expected text makes this match the whole first line, not just its
        // beginning.
        Assert.StartsWith(firstLine + Environment.NewLine, stderr);
        Assert.Contains("usage: ringfall", stderr);
    }

    [Fact]
    public void Help_exits_0_with_usage_on_stdout()
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--help"]);
        Assert.Equal(0, code);
        Assert.StartsWith("usage: ringfall", stdout);
        Assert.Empty(stderr);
    }

    [Fact]
    public void Setup_failures_exit_1_naming_what_is_wrong()
    {
        // A directory cannot be created beneath a regular file, whatever rights the user has, so
        // this fails for root too.
        File.WriteAllText(tmp.Sub("file"), "");
        var bad = tmp.Sub("file", "data");
        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--frames", "1", "--data-dir", bad]);
        Assert.Equal(1, code);
        Assert.StartsWith($"ringfall: cannot use data directory '{bad}'", stderr);

        (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--frames", "1", "--data-dir", DataDir],
            new Dictionary<string, string> { ["RINGFALL_CONTENT"] = tmp.Sub("nothing") });
        Assert.Equal(1, code);
        Assert.StartsWith($"ringfall: content directory '{tmp.Sub("nothing")}'", stderr);
    }

    [Fact]
    public void Sigterm_stops_an_endless_headless_run_cleanly_with_exit_0()
    {
        using var host = HostProcess.Start(tmp.Path, ["--headless", "--data-dir", DataDir]);
        // Without --frames the run has no end of its own. Waiting for this line keeps the signal
        // from arriving while the host is still starting.
        host.WaitForLogLine("running headless until stopped");
        host.Signal(SigTerm);
        // A process ended by an unhandled SIGTERM would report 128 + 15 = 143, so 0 shows that the
        // host caught the signal and finished by itself.
        Assert.Equal(0, host.WaitForExit());
        var log = File.ReadAllText(Path.Combine(DataDir, "ringfall.log"));
        Assert.Contains("stopping on SIGTERM at frame", log);
        Assert.Contains("quit after", log);
    }
}
