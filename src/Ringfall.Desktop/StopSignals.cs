using System.Runtime.InteropServices;
using Ringfall.Engine.Logging;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a stop request at the end of the current frame, so either host
/// quits cleanly (quit hooks run, progress is saved) instead of dying mid-frame. A frame that never ends
/// cannot see the request: when the run has not stopped <see cref="Grace"/> after it, or on a second
/// signal, the process exits 1 at once, leaving the last saved progress as it is on disk.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>How long a stop request waits for the current frame before giving up on it.</summary>
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    private readonly PosixSignalRegistration[] registrations;
    private readonly Lock gate = new();
    private Timer? watchdog;
    private bool disposed;
    private volatile string? received;

    public StopSignals(GameSession session) : this(session.RequestStop, DefaultGrace) { }

    /// <summary>Calls <paramref name="requestStop"/> on a signal; <paramref name="grace"/> later the process is ended if still running.</summary>
    public StopSignals(Action requestStop, TimeSpan grace)
    {
        Grace = grace;
        void OnSignal(PosixSignalContext ctx)
        {
            ctx.Cancel = true;
            lock (gate)
            {
                if (disposed) return;
                if (received != null)
                {
                    GiveUp($"a second {ctx.Signal}");
                    return;
                }
                received = ctx.Signal.ToString();
                requestStop();
                watchdog = new Timer(_ => GiveUp($"the current frame did not end within {Grace.TotalSeconds:0.#} s of {received}"), null, Grace, Timeout.InfiniteTimeSpan);
            }
        }

        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public TimeSpan Grace { get; }

    /// <summary>The first signal that asked to stop, or null.</summary>
    public string? Received => received;

    /// <summary>What ends the process when the frame does not; tests replace it.</summary>
    public Action<int> Exit { get; init; } = Environment.Exit;

    private void GiveUp(string why)
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        Log.Error($"stopping at once: {why}; the quit hooks do not run, the progress saved last stays");
        try { StandardStreams.Error.WriteLine($"{GameStartup.ProgramName}: stopped without saving: {why}"); }
        catch (IOException) { }
        Exit(FrameFailure.ExitCode);
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            watchdog?.Dispose();
        }
        foreach (var r in registrations) r.Dispose();
    }
}
