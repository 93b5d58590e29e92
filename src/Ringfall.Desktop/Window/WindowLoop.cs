using System.Numerics;
using Raylib_cs;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Startup;

namespace Ringfall.Desktop.Window;

/// <summary>
/// The frame loop of the window: feeds input, toggles fullscreen, ticks the session and draws each frame into
/// the letterboxed portrait view, and takes the screenshot asked for on the command line. Pausing is the game's
/// own pause screen.
/// </summary>
internal sealed class WindowLoop
{
    private readonly GameSession session;
    private readonly HostOptions options;
    private readonly World world;
    private readonly SceneRenderer renderer;
    private readonly UiRenderer ui;
    private readonly Action render;
    private readonly Action poll;
    private readonly InputPump input;
    private readonly long? screenshotFrame;
    private bool screenshotTaken;
    private bool firstFrameLogged;
    private GameViewport viewport;
    private readonly DebugOverlay debug = new();
    private float lastDelta;

    public WindowLoop(GameSession session, HostOptions options, SceneRenderer renderer, UiRenderer ui)
    {
        this.session = session;
        this.options = options;
        world = session.World;
        this.renderer = renderer;
        this.ui = ui;
        render = Render;
        var o = options;
        // The built-in player and a replay write the pointer and keys themselves; the real ones would undo that.
        var real = !o.Autoplay && o.Replay == null;
        input = new InputPump(world.Input, watchClicks: real) { Enabled = real };
        poll = input.Poll;
        if (o.Screenshot != null) screenshotFrame = o.AtFrame ?? o.Frames;
    }

    /// <summary>Runs once, right after the first frame is on the screen.</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>Screenshot runs step a fixed 1/60 s per frame, so frame N always shows the same moment.</summary>
    private bool FixedStep => options.Screenshot != null;

    private readonly SmoothingGovernor smoothing = new();

    public void Run()
    {
        var pacer = new FramePacer();
        try
        {
            while (!session.Finished && !Raylib.WindowShouldClose())
            {
                var realDelta = pacer.BeginFrame();
                viewport = GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Input.ScreenSize = new Vector2(viewport.Width, viewport.Height);
                input.SetView(new Vector2(viewport.X, viewport.Y), new Vector2(viewport.Width, viewport.Height));
                input.Poll();
                if (input.TakeFullscreenToggle()) Raylib.ToggleBorderlessWindowed();
                if (input.TakeDebugToggle()) debug.Toggle();
                var dt = FixedStep ? World.HeadlessStep : realDelta;
                lastDelta = realDelta;
                session.Frame(dt, render);
                // Screenshots keep the same look whatever the machine's load; a live window keeps its frame rate.
                var work = pacer.WorkMilliseconds();
                if (!FixedStep) renderer.Smoothing = smoothing.Update(work);
                pacer.WaitForNextFrame(world.Time.TargetFrameRate, poll);
            }
        }
        finally
        {
            input.Dispose();
        }
        if (options.Screenshot != null && !screenshotTaken)
        {
            // No frame was named, or the window closed first: capture the last state.
            Raylib.BeginDrawing();
            Draw();
            Capture();
            Raylib.EndDrawing();
        }
    }

    private void Render()
    {
        input.Poll();
        debug.Sample(lastDelta);
        Raylib.BeginDrawing();
        Draw();
        if (screenshotFrame is { } at && !screenshotTaken && world.Time.FrameCount >= at)
        {
            Capture();
            if (options.Frames == null) session.RequestStop();
        }
        Raylib.EndDrawing();
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            Log.Info($"first frame drawn {ProcessClock.SinceStart():F0} ms after start");
            AfterFirstFrame?.Invoke();
        }
    }

    private void Draw()
    {
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var windowHeight = Raylib.GetScreenHeight();
        renderer.Render(world, viewport, windowHeight);
        ui.Draw(world, viewport.Width, viewport.Height);
        debug.Draw(world, renderer.Stats, viewport.X, viewport.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>True when the screenshot could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    private void Capture()
    {
        screenshotTaken = true;
        var path = Path.GetFullPath(options.Screenshot!);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path)) Log.Info($"screenshot of frame {world.Time.FrameCount} saved to {path}");
            else
            {
                ScreenshotFailed = true;
                Log.Error($"cannot write screenshot '{path}'");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailed = true;
            Log.Error($"cannot write screenshot '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
