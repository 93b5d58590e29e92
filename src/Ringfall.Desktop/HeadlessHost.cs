using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>
/// Runs a session with no window: fixed 1/60 s frames as fast as they go, until the session finishes or
/// SIGINT/SIGTERM asks it to stop. Either way the quit hooks run, so progress is saved. Nothing draws its world.
/// </summary>
public static class HeadlessHost
{
    /// <summary>Runs <paramref name="session"/> to its end; returns the process exit code (0, or 1 after an unhandled error).</summary>
    public static int Run(GameSession session)
    {
        using var signals = new StopSignals(session);
        RenderRegistry.For(session.World).IsDrawn = false;
        Log.Info(session.Startup.Frames is { } n ? $"running headless for {n} frames" : "running headless until stopped");
        try
        {
            while (!session.Finished) session.Frame(World.HeadlessStep);
            if (signals.Received is { } signal) Log.Info($"stopping on {signal} at frame {session.World.Time.FrameCount}");
            session.Quit();
            if (session.FailureReason is { } reason) StandardStreams.Error.WriteLine($"{CommandLine.ProgramName}: {reason}");
            return session.ExitCode;
        }
        catch (Exception e)
        {
            return FrameFailure.Handle(session, e, StandardStreams.Error);
        }
    }
}
