using System.Numerics;

namespace Ringfall.Engine.Input;

/// <summary>
/// Pointer and keyboard state of the current frame. The host (or a test) writes the raw state at any time;
/// the world latches it at the start of each frame, which gives the down and up edges of that frame.
/// Pointer positions are window pixels, origin top left.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] keyPressLatched = new bool[KeyCount];
    private readonly bool[] keyReleaseLatched = new bool[KeyCount];
    private readonly bool[] rawKeysBefore = new bool[KeyCount];
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private Vector2 rawPointer;
    private bool rawPressed;
    private bool pressedBefore;
    private Vector2 pointerBefore;
    private bool pressLatched;
    private bool releaseLatched;
    // No key was written since the last frame and none had an edge in it: latching the keys would change nothing.
    private bool keysSettled;

    /// <summary>Pointer position in window pixels this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is held this frame (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Movement of the pointer since the last frame while it is held; zero otherwise.</summary>
    public Vector2 DragDelta { get; private set; }

    /// <summary>Window size in pixels, set by the host; UI scaling reads it.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Counts frames; useful for tests that feed input between frames.</summary>
    public long FrameIndex { get; private set; }

    public void SetPointer(Vector2 position) => rawPointer = position;

    public void SetPointerPressed(bool pressed)
    {
        // Remember a press or release that comes and goes between two frames.
        if (pressed && !rawPressed) pressLatched = true;
        if (!pressed && rawPressed) releaseLatched = true;
        rawPressed = pressed;
    }

    public void SetPointer(Vector2 position, bool pressed)
    {
        SetPointer(position);
        SetPointerPressed(pressed);
    }

    public void SetKey(Key key, bool pressed)
    {
        var k = (int)key;
        if (rawKeys[k] == pressed) return;
        // As with the pointer: a key tapped between two frames still shows both edges.
        if (pressed) keyPressLatched[k] = true;
        else keyReleaseLatched[k] = true;
        rawKeys[k] = pressed;
        keysSettled = false;
    }

    /// <summary>The key is held this frame (including the frame it went down).</summary>
    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>The key was released this frame.</summary>
    public bool IsKeyUp(Key key) => keysUp[(int)key];

    /// <summary>True when any key or the pointer went down this frame.</summary>
    public bool AnyDown
    {
        get
        {
            if (PointerDown) return true;
            for (var i = 1; i < KeyCount; i++) if (keysDown[i]) return true;
            return false;
        }
    }

    /// <summary>The raw state the next frame will latch.</summary>
    public RawInput CaptureRaw()
    {
        uint keys = 0, pressed = 0, released = 0;
        for (var k = 0; k < KeyCount && k < 32; k++)
        {
            if (rawKeys[k]) keys |= 1u << k;
            if (keyPressLatched[k]) pressed |= 1u << k;
            if (keyReleaseLatched[k]) released |= 1u << k;
        }
        return new RawInput(rawPointer, rawPressed, pressLatched, releaseLatched, keys, pressed, released);
    }

    /// <summary>Replaces the raw state the next frame will latch (a replay feeds recorded frames here).</summary>
    public void ApplyRaw(in RawInput raw)
    {
        rawPointer = raw.Pointer;
        rawPressed = raw.Pressed;
        pressLatched = raw.PressLatched;
        releaseLatched = raw.ReleaseLatched;
        keysSettled = false;
        for (var k = 0; k < KeyCount && k < 32; k++)
        {
            rawKeys[k] = (raw.Keys & (1u << k)) != 0;
            keyPressLatched[k] = (raw.KeyPressLatched & (1u << k)) != 0;
            keyReleaseLatched[k] = (raw.KeyReleaseLatched & (1u << k)) != 0;
        }
    }

    /// <summary>Latches the raw state into this frame's state; called by the world at the start of a frame.</summary>
    public void BeginFrame()
    {
        FrameIndex++;
        if (!keysSettled) LatchKeys();

        (PointerDown, PointerHeld, PointerUp) = Edges(pressedBefore, rawPressed, pressLatched, releaseLatched);
        DragDelta = PointerHeld && pressedBefore ? rawPointer - pointerBefore : Vector2.Zero;
        PointerPosition = rawPointer;
        pointerBefore = rawPointer;
        pressedBefore = rawPressed;
        pressLatched = false;
        releaseLatched = false;
    }

    private void LatchKeys()
    {
        var edges = false;
        for (var k = 0; k < KeyCount; k++)
        {
            var (down, held, up) = Edges(rawKeysBefore[k], rawKeys[k], keyPressLatched[k], keyReleaseLatched[k]);
            (keysDown[k], keysHeld[k], keysUp[k]) = (down, held, up);
            edges |= down | up;
            rawKeysBefore[k] = rawKeys[k];
            keyPressLatched[k] = false;
            keyReleaseLatched[k] = false;
        }
        keysSettled = !edges;
    }

    /// <summary>Down, held and up of one button from its raw state at the last and this frame and what happened between.</summary>
    private static (bool Down, bool Held, bool Up) Edges(bool before, bool now, bool pressed, bool released)
    {
        var down = !before && (now || pressed);
        var up = (before && !now) || (released && (before || pressed) && !now);
        return (down, now || down, up);
    }
}
