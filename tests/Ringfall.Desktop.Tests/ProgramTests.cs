/*
 * Calls Program.Run inside the test process, with string writers in place of the console, to check
 * the exit code and both outputs without starting a child. Use it only for command lines that end
 * before a session starts: a session opens the host's one log file, and this class runs outside
 * the collection that keeps such tests apart.
 */
namespace Ringfall.Desktop.Tests;

/// <summary>The outcomes Program decides before any session exists: help, refusal, features not built yet.</summary>
public class ProgramTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Help_prints_usage_to_stdout_and_succeeds()
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal(0, code);
        Assert.StartsWith("usage: ringfall", stdout);
        Assert.Empty(stderr);
    }

    [Fact]
    public void A_bad_line_gives_exit_2_with_the_reason_first_then_usage_on_stderr()
    {
        var (code, stdout, stderr) = Run("--size", "540");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        // Splitting into lines lets the reason be checked as the exact first line, while the usage
        // may follow anywhere.
        var lines = stderr.Split(Environment.NewLine);
        Assert.Equal("ringfall: --size: '540' is not WIDTHxHEIGHT, for example 540x960", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("usage: ringfall", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_value_after_a_good_flag_is_still_refused()
    {
        // Zero is a whole number but still refused as a frame count, and the valid --autoplay
        // before it does not let the line through.
        Assert.Equal(2, Run("--autoplay", "--frames", "0").Code);
    }
}
