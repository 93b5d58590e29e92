using System.Diagnostics;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>
/// The X display window tests draw on: $DISPLAY when set, otherwise an Xvfb of our own on a free display
/// number, started on first use and stopped when the test run ends.
/// </summary>
internal static class DisplayServer
{
    private static readonly Lock Gate = new();
    private static Process? xvfb;
    private static string? display;

    /// <summary>Why no display can be had, or null when one can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return null;
            return FindXvfb() == null ? "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb xauth)" : null;
        }
    }

    /// <summary>The display name to pass as DISPLAY; starts Xvfb when needed.</summary>
    public static string Get()
    {
        lock (Gate)
        {
            if (display != null) return display;
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d) return display = d;
            var exe = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");
            var n = 90;
            while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
            xvfb = Process.Start(new ProcessStartInfo(exe, [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            var socket = $"/tmp/.X11-unix/X{n}";
            var wait = Stopwatch.StartNew();
            while (!File.Exists(socket))
            {
                if (xvfb.HasExited || wait.Elapsed > TimeSpan.FromSeconds(10))
                    throw new InvalidOperationException($"Xvfb did not start on :{n}");
                Thread.Sleep(50);
            }
            return display = $":{n}";
        }
    }

    private static void Stop()
    {
        lock (Gate)
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
            xvfb?.Dispose();
            xvfb = null;
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
