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

    /// <summary>
    /// Opens the window while <paramref name="startup"/> sets the session up and the font is rasterised on a worker
    /// thread (the two share nothing until the session is ready), then runs frames until the session finishes or the
    /// window closes, and quits the session. Without <paramref name="sizeGiven"/> the window takes the size of the
    /// settings once they are read. Returns the exit code.
    /// </summary>
    public static int Run(GameStartup startup, HostOptions o, bool sizeGiven, TextWriter stderr)
    {
        if (DisplayProbe.Problem() is { } problem) return NoWindow(problem);
        ComposeTable.SkipUnlessChosen();
        FontRaster? raster = null;
        var starting = Task.Run(() =>
        {
            var started = Program.TryStart(startup, stderr);
            if (started != null) raster = FontAtlas.Rasterize(FindFont(started.World.Assets.Root));
            return started;
        });
        RaylibLog.Install();
        // No MSAA: under the software renderer it costs a third of the frame (measured by the render bench).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(1, o.Width), Math.Max(1, o.Height), Title);
        DisplayProbe.Release();
        var session = starting.GetAwaiter().GetResult();
        if (session == null)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return Program.RuntimeError;
        }
        using (session)
        {
            session.World.MakeCurrent();
            if (!Raylib.IsWindowReady())
            {
                raster?.Dispose();
                return NoWindow("Raylib could not open it");
            }
            var sized = sizeGiven ? o : Program.WithSettingsSize(o, session.World.Settings);
            if (sized.Width != o.Width || sized.Height != o.Height) Raylib.SetWindowSize(Math.Max(1, sized.Width), Math.Max(1, sized.Height));
            return Run(session, sized, raster!);
        }
    }

    /// <summary>Runs frames in the open window until the session finishes or the window closes, quits the session. Returns the exit code.</summary>
    private static int Run(GameSession session, HostOptions o, FontRaster raster)
    {
        WindowSound? sound = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0); // the loop paces itself by sleeping (FramePacer); Raylib's own wait spins
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

            var world = session.World;
            using var font = new FontAtlas(raster);
            using var renderer = new SceneRenderer(font, world.Assets);
            // The sound device opens once the first frame is up: nothing plays before it, and the mixer
            // hands whatever music has started over to the device.
            var loop = new WindowLoop(session, o, renderer, new UiRenderer(font, renderer.Textures))
            {
                AfterFirstFrame = () => sound = new WindowSound(world.Audio),
            };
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
            sound?.Dispose();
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
        var beside = Path.Combine(AppContext.BaseDirectory, "content", FontFile);
        var found = File.Exists(path) ? path : File.Exists(beside) ? beside : null;
        if (found == null)
        {
            Log.Error($"font '{FontFile}' is missing from {contentRoot}; text falls back to Raylib's built-in font");
            return path;
        }
        if (FontProblem(found) is { } problem)
        {
            // Raylib falls back to its built-in font for a path it cannot open; the font parser never sees the bad file.
            Log.Error($"font '{found}' {problem}; text falls back to Raylib's built-in font");
            return "";
        }
        return found;
    }

    /// <summary>Null when <paramref name="path"/> looks like a TrueType or OpenType font, else what is wrong.</summary>
    internal static string? FontProblem(string path)
    {
        byte[] bytes;
        try { bytes = Ringfall.Engine.Storage.RegularFile.ReadAllBytes(path, 32L * 1024 * 1024); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"cannot be read: {e.Message}"; }
        if (bytes.Length < 12) return $"is {bytes.Length} bytes, too short for a font";
        var tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes);
        return tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */ or 0x74746366 /* ttcf */
            ? null
            : "is not a TrueType or OpenType font";
    }
}
