using System.Numerics;
using Raylib_cs;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Startup;

namespace Ringfall.Desktop.Window;

/// <summary>
/// The frame loop of the window: feeds input, pauses and resumes, toggles fullscreen, ticks the session and
/// draws each frame into the letterboxed portrait view, and takes the screenshot asked for on the command line.
/// </summary>
internal sealed class WindowLoop
{
    private readonly GameSession session;
    private readonly HostOptions options;
    private readonly World world;
    private readonly SceneRenderer renderer;
    private readonly UiRenderer ui;
    private readonly FontAtlas font;
    private readonly Action render;
    private readonly long? screenshotFrame;
    private bool screenshotTaken;
    private bool firstFrameLogged;
    private bool paused;
    private float scaleBeforePause = 1f;
    private GameViewport viewport;

    public WindowLoop(GameSession session, HostOptions options, SceneRenderer renderer, UiRenderer ui, FontAtlas font)
    {
        this.session = session;
        this.options = options;
        world = session.World;
        this.renderer = renderer;
        this.ui = ui;
        this.font = font;
        render = Render;
        var o = options;
        if (o.Screenshot != null) screenshotFrame = o.AtFrame ?? o.Frames;
    }

    /// <summary>Screenshot runs step a fixed 1/60 s per frame, so frame N always shows the same moment.</summary>
    private bool FixedStep => options.Screenshot != null;

    public bool Paused => paused;

    public void Run()
    {
        var pacer = new FramePacer();
        while (!session.Finished && !Raylib.WindowShouldClose())
        {
            var realDelta = pacer.BeginFrame();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var resumed = UpdatePause();
            viewport = GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FeedInput(paused || resumed);
            var dt = FixedStep ? World.HeadlessStep : realDelta;
            session.Frame(dt, render);
            pacer.WaitForNextFrame(world.Time.TargetFrameRate);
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

    /// <summary>Esc or P pauses; any key or click resumes. True on the frame that resumed.</summary>
    private bool UpdatePause()
    {
        if (!paused)
        {
            if (!Raylib.IsKeyPressed(KeyboardKey.Escape) && !Raylib.IsKeyPressed(KeyboardKey.P)) return false;
            paused = true;
            scaleBeforePause = world.Time.Scale;
            world.Time.Scale = 0;
            while (Raylib.GetKeyPressed() != 0) { }
            Log.Info("paused");
            return false;
        }
        var key = Raylib.GetKeyPressed();
        while (key == (int)KeyboardKey.F11) key = Raylib.GetKeyPressed();
        if (key == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.GetTouchPointCount() == 0) return false;
        while (Raylib.GetKeyPressed() != 0) { }
        paused = false;
        world.Time.Scale = scaleBeforePause;
        Log.Info("resumed");
        return true;
    }

    private void FeedInput(bool swallow)
    {
        var input = world.Input;
        input.ScreenSize = new Vector2(viewport.Width, viewport.Height);
        // The built-in player and a replay write the pointer and keys themselves; the real ones would undo that.
        if (options.Autoplay || options.Replay != null) return;
        Vector2 pointer;
        bool pressed;
        if (Raylib.GetTouchPointCount() > 0)
        {
            pointer = Raylib.GetTouchPosition(0);
            pressed = true;
        }
        else
        {
            pointer = Raylib.GetMousePosition();
            pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        input.SetPointer(pointer - new Vector2(viewport.X, viewport.Y), pressed && !swallow);
        foreach (var (key, raylibKey) in KeyMap.All) input.SetKey(key, !swallow && Raylib.IsKeyDown(raylibKey));
    }

    private void Render()
    {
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
        }
    }

    private void Draw()
    {
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var windowHeight = Raylib.GetScreenHeight();
        renderer.Render(world, viewport, windowHeight);
        ui.Draw(world, viewport.Width, viewport.Height);
        if (paused) DrawPauseOverlay();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void DrawPauseOverlay()
    {
        Raylib.DrawRectangle(0, 0, viewport.Width, viewport.Height, new Raylib_cs.Color(0, 0, 0, 150));
        var size = viewport.Width / 7f;
        const string text = "Paused";
        var m = Raylib.MeasureTextEx(font.Font, text, size, 1);
        Raylib.DrawTextEx(font.Font, text, new Vector2((viewport.Width - m.X) / 2, (viewport.Height - m.Y) / 2), size, 1, Raylib_cs.Color.White);
    }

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
            else Log.Error($"cannot write screenshot '{path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write screenshot '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
