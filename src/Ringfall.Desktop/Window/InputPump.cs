using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Input;

namespace Ringfall.Desktop.Window;

/// <summary>
/// Carries the window's input into the world's input state. The window is polled several times a frame
/// (before the frame, before drawing, and while the frame waits out its time), and each poll writes what it saw,
/// so a click or key tap shorter than a frame still reaches the game as a press and a release: the input state
/// latches both edges until the next frame. Keys pressed between two polls come from Raylib's queue of presses;
/// clicks whose press and release fell between two polls come from the X server's own count of clicks
/// (<see cref="X11ClickWatcher"/>), where there is one.
/// </summary>
internal sealed class InputPump : IDisposable
{
    private static readonly Dictionary<int, Key> ByRaylib = BuildLookup();

    private readonly InputState input;
    private readonly X11ClickWatcher? clicks;
    private Vector2 origin;
    private Vector2 size;
    private bool f11Pressed, f3Pressed;
    private bool wasDown;
    private int pressesSeen;

    public InputPump(InputState input, bool watchClicks)
    {
        this.input = input;
        if (watchClicks) clicks = X11ClickWatcher.Start();
    }

    /// <summary>False when the built-in player or a replay writes the input: the real one would undo it.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>The game view in the window; pointer positions are given from its top left.</summary>
    public void SetView(Vector2 topLeft, Vector2 viewSize)
    {
        origin = topLeft;
        size = viewSize;
    }

    /// <summary>Writes what the last poll brought, polls the window again and writes that too.</summary>
    public void Poll()
    {
        Read();
        Raylib.PollInputEvents();
        Read();
    }

    /// <summary>True once after F11 was pressed since the last call.</summary>
    public bool TakeFullscreenToggle()
    {
        var was = f11Pressed;
        f11Pressed = false;
        return was;
    }

    /// <summary>True once after F3 (the debug overlay) was pressed since the last call.</summary>
    public bool TakeDebugToggle()
    {
        var was = f3Pressed;
        f3Pressed = false;
        return was;
    }

    private void Read()
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.F11) f11Pressed = true;
            if (code == (int)KeyboardKey.F3) f3Pressed = true;
            if (Enabled && ByRaylib.TryGetValue(code, out var key)) input.SetKey(key, true);
        }
        if (!Enabled) return;
        foreach (var (key, raylibKey) in KeyMap.All) input.SetKey(key, Raylib.IsKeyDown(raylibKey));

        if (Raylib.GetTouchPointCount() > 0)
        {
            input.SetPointer(Raylib.GetTouchPosition(0) - origin, true);
            return;
        }
        var at = Raylib.GetMousePosition() - origin;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !wasDown) pressesSeen++;
        wasDown = down;
        if (clicks != null && !down) CatchUpClicks(at);
        input.SetPointer(at, down);
    }

    /// <summary>Clicks the server counted but Raylib never saw go down reach the game as a press and a release
    /// here, when they were over the focused game view.</summary>
    private void CatchUpClicks(Vector2 at)
    {
        var complete = Math.Min(clicks!.Presses, clicks.Releases);
        if (complete <= pressesSeen) return;
        pressesSeen = complete;
        var inView = at.X >= 0 && at.Y >= 0 && at.X < size.X && at.Y < size.Y;
        if (!inView || !Raylib.IsWindowFocused()) return;
        input.SetPointer(at, true);
        input.SetPointer(at, false);
    }

    public void Dispose() => clicks?.Dispose();

    private static Dictionary<int, Key> BuildLookup()
    {
        var map = new Dictionary<int, Key>();
        foreach (var (key, raylibKey) in KeyMap.All) map[(int)raylibKey] = key;
        return map;
    }
}
