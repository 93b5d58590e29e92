/*
 * Runs a host program as a child process, collects both output streams in memory, and lets a test
 * wait for it, read its output or signal it. Start hands back a running process that the caller
 * must dispose; Run does the whole cycle itself. The stream callbacks append to the two builders
 * on other threads while a test may be reading them, so both sides take gate. The collected text
 * is complete only after WaitForExit has returned.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Ringfall.Desktop.Tests;

/// <summary>Runs the built host executable (copied next to this assembly by the project reference).</summary>
public sealed class HostProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly StringBuilder stdout = new(), stderr = new();
    private readonly Lock gate = new();

    /// <summary>The executable a host process runs unless told otherwise.</summary>
    public const string Game = "Ringfall.Desktop.dll";

    private HostProcess(string home, string[] args, IReadOnlyDictionary<string, string>? env, string? stdin, string program)
    {
        // An assembly runs under dotnet; anything else (a natively compiled build) runs itself.
        var assembly = program.EndsWith(".dll", StringComparison.Ordinal);
        // The .NET SDK sets DOTNET_HOST_PATH to the dotnet it runs under, so the child uses the
        // same one; without it, dotnet is found through PATH.
        var info = new ProcessStartInfo(assembly ? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet" : program)
        {
            RedirectStandardInput = stdin != null,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = home,
        };
        if (assembly) info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) info.ArgumentList.Add(a);
        // Keep runs off the real user's data directory even when --data-dir is not given.
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "xdg");
        // An inherited value would redirect the child's content. The caller's env is applied after
        // this, so a test can still set it.
        info.Environment.Remove("RINGFALL_CONTENT");
        if (env != null)
            foreach (var (k, v) in env) info.Environment[k] = v;

        process = new Process { StartInfo = info };
        // Data is null once, at the end of the stream. AppendLine puts a line end after each line,
        // so a caller can match a whole line by adding Environment.NewLine to the text.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) stderr.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (stdin != null)
        {
            process.StandardInput.Write(stdin);
            // Closing gives the child an end of input; without it, a child reading to the end
            // would wait forever.
            process.StandardInput.Close();
        }
    }

    public string Stdout { get { lock (gate) return stdout.ToString(); } }
    public string Stderr { get { lock (gate) return stderr.ToString(); } }

    public static HostProcess Start(string home, string[] args, IReadOnlyDictionary<string, string>? env = null, string? stdin = null, string program = Game) =>
        new(home, args, env, stdin, program);

    /// <summary>Runs to the end and returns the exit code.</summary>
    public static (int Code, string Out, string Err) Run(string home, string[] args, IReadOnlyDictionary<string, string>? env = null, string program = Game)
    {
        using var p = Start(home, args, env, program: program);
        var code = p.WaitForExit();
        return (code, p.Stdout, p.Stderr);
    }

    /// <summary>
    /// The timed wait can succeed while output callbacks are still pending, so the second wait is
    /// needed before the output is read. On a time-out the child is left running until Dispose.
    /// </summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Timeout)) throw new TimeoutException($"host did not exit; stdout so far:\n{Stdout}");
        process.WaitForExit(); // drains the redirected streams
        return process.ExitCode;
    }

    /// <summary>Waits until the log on stderr holds <paramref name="text"/>.</summary>
    public void WaitForLogLine(string text) => WaitFor(() => Stderr, text);

    /// <summary>Waits until stdout (the summary lines) holds <paramref name="text"/>.</summary>
    public void WaitForStdout(string text) => WaitFor(() => Stdout, text);

    /// <summary>
    /// Searches all text collected so far, so a line printed before the call counts too.
    /// </summary>
    private void WaitFor(Func<string> stream, string text)
    {
        var clock = Stopwatch.StartNew();
        while (!stream().Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited || clock.Elapsed > Timeout) throw new InvalidOperationException($"never printed '{text}'; stdout:\n{Stdout}\nstderr:\n{Stderr}");
            Thread.Sleep(10);
        }
    }

    public int Id => process.Id;

    public void Signal(int signal)
    {
        // The errno is available only because the import sets SetLastError.
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        // A test that fails midway leaves its child running; the whole tree is killed so that
        // processes the child started go too.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
