using System.Runtime.InteropServices;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>
/// Turns SIGINT and SIGTERM into a stop request at the end of the current frame, so either host quits
/// cleanly (quit hooks run, progress is saved) instead of dying mid-frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration sigint;
    private readonly PosixSignalRegistration sigterm;
    private volatile string? received;

    public StopSignals(GameSession session)
    {
        void OnSignal(PosixSignalContext ctx)
        {
            ctx.Cancel = true;
            received ??= ctx.Signal.ToString();
            session.RequestStop();
        }

        sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    /// <summary>The first signal that asked to stop, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        sigint.Dispose();
        sigterm.Dispose();
    }
}
