using Raylib_cs;
using Ringfall.Desktop.Audio;
using Ringfall.Desktop.Demo;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Startup;

namespace Ringfall.Desktop.Window;

/// <summary>Runs a session in a native window drawn through Raylib.</summary>
public static class WindowHost
{
    public const string Title = "Ringfall";
    public const string FontFile = "fonts/DejaVuSans.ttf";

    /// <summary>Opens the window, runs frames until the session finishes or the window closes, quits the session. Returns the exit code.</summary>
    public static int Run(GameSession session, HostOptions o)
    {
        if (DisplayProbe.Problem() is { } problem) return NoWindow(problem);
        RaylibLog.Install();
        // No MSAA: under the software renderer it costs a third of the frame (measured by the render bench).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(1, o.Width), Math.Max(1, o.Height), Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady()) return NoWindow("Raylib could not open it");
        using var sound = new WindowSound(session.World.Audio);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0); // the loop paces itself by sleeping (FramePacer); Raylib's own wait spins
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

            var world = session.World;
            using var font = new FontAtlas(FindFont(world.Assets.Root));
            using var renderer = new SceneRenderer(font, world.Assets);
            var loop = new WindowLoop(session, o, renderer, new UiRenderer(font, renderer.Textures));
            using (var signals = new StopSignals(session))
            {
                try { loop.Run(); }
                catch (Exception e)
                {
                    return FrameFailure.Handle(session, e, StandardStreams.Error);
                }
                if (signals.Received is { } signal) Log.Info($"stopping on {signal}");
            }
            session.Quit();
            if (session.FailureReason is { } reason) StandardStreams.Error.WriteLine($"{CommandLine.ProgramName}: {reason}");
            return loop.ScreenshotFailed ? 1 : session.ExitCode;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int NoWindow(string reason)
    {
        StandardStreams.Error.WriteLine($"ringfall: cannot open a window: {reason}; run with --headless to play without one");
        return 1;
    }

    private static string FindFont(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FontFile);
        if (File.Exists(path)) return path;
        var beside = Path.Combine(AppContext.BaseDirectory, "content", FontFile);
        if (File.Exists(beside)) return beside;
        Log.Error($"font '{FontFile}' is missing from {contentRoot}; text falls back to Raylib's built-in font");
        return path;
    }
}
