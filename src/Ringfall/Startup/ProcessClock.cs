using System.Diagnostics;

namespace Ringfall.Startup;

/// <summary>How long the process has run, for the start-up timings in the log.</summary>
public static class ProcessClock
{
    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalMilliseconds;
    }
}
