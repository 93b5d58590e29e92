/*
 * Starts the built desktop host as a child process and checks its exit code, stderr and log when
 * its console streams are closed, full or piped. The theory goes through Shell, because
 * redirections such as `>&-` need a real shell, while the second test uses HostProcess.Run to read
 * both streams apart. Each test has its own temp directory, which holds the data folder and, for
 * Shell, the home folder and the captured stderr.
 */
using System.Diagnostics;

namespace Ringfall.Desktop.Tests;

/// <summary>The executable with its stdout and stderr closed, full or piped, as a shell would run it.</summary>
public sealed class ConsoleStreamTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData("--help", ">/dev/full", 1, "cannot write to stdout")]
    [InlineData("--help", ">&-", 1, "")]
    [InlineData("--help", "2>&-", 0, "")]
    [InlineData("--headless --frames 30", "2>&-", 0, "")]
    [InlineData("--headless --frames 30", "2>/dev/full", 0, "")]
    [InlineData("--headless --autoplay --levels 1 --seed 3", ">/dev/full", 0, "cannot write to stdout")]
    [InlineData("--headless --autoplay --levels 1 --seed 3", ">&- 2>&-", 0, "")]
    [InlineData("--bogus", "2>/dev/full", 2, "")]
    public void A_closed_or_full_console_never_crashes_the_game(string args, string redirect, int expectedCode, string expectedOnStderr)
    {
        // A row that redirects stderr itself leaves no capture file, so only its exit code and the
        // log can fail it.
        var (code, stderr) = Shell($"{args} --data-dir '{tmp.Sub("d")}'", redirect);

        Assert.True(code == expectedCode, $"exit {code}\n{stderr}");
        Assert.DoesNotContain("Unhandled", stderr);
        Assert.Contains(expectedOnStderr, stderr);
        // The log file shows that a headless game reached its end even when neither stream can be
        // read.
        if (args.StartsWith("--headless", StringComparison.Ordinal))
            Assert.Contains("quit after", File.ReadAllText(tmp.Sub("d", "ringfall.log")));
    }

    [Fact]
    public void Stdout_carries_only_the_summary_lines_and_the_log_goes_to_stderr()
    {
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "2", "--seed", "4", "--data-dir", tmp.Sub("d")]);

        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Matches("^level=\\d+ shown=\\d+ result=(success|fail) ", l));
        Assert.Contains("INFO  quit after", stderr);
        Assert.DoesNotContain("<color", stderr);
    }

    /// <summary>Runs the host through sh with <paramref name="redirect"/>; what is left of stderr goes to a file.</summary>
    private (int Code, string Stderr) Shell(string args, string redirect)
    {
        var errFile = tmp.Sub("stderr.txt");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var dll = Path.Combine(AppContext.BaseDirectory, "Ringfall.Desktop.dll");
        // stderr goes to a file unless the case redirects it itself.
        var errPart = redirect.Contains("2>", StringComparison.Ordinal) ? "" : $"2>'{errFile}'";
        var info = new ProcessStartInfo("/bin/sh") { WorkingDirectory = tmp.Path };
        info.ArgumentList.Add("-c");
        // The paths are quoted against spaces; args and redirect are not, so that sh splits and
        // interprets them.
        info.ArgumentList.Add($"'{host}' '{dll}' {args} {redirect} {errPart} </dev/null");
        info.Environment["HOME"] = tmp.Path;
        info.Environment["XDG_DATA_HOME"] = tmp.Sub("xdg");
        // A value inherited from the test runner would make the host load other content than the
        // folder beside it.
        info.Environment.Remove("RINGFALL_CONTENT");
        using var p = Process.Start(info)!;
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // The started process is sh and the host may be its child, so killing sh alone could
            // leave the game running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"host did not exit: {args} {redirect}");
        }
        return (p.ExitCode, File.Exists(errFile) ? File.ReadAllText(errFile) : "");
    }
}
