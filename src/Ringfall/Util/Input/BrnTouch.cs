using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Input;

namespace Ringfall.Util.Input;

/// <summary>
/// The engine's pointer read as the first (and only) touch. Positions are screen pixels with the origin
/// bottom left and y up, so a finger moving up the screen has a positive y change.
/// </summary>
internal readonly struct BrnTouch
{
    public Vector2 Position { get; init; }
    public Vector2 DeltaPosition { get; init; }
    public float DeltaTime { get; init; }
    public bool Began { get; init; }
    public bool Moved { get; init; }
    public bool Ended { get; init; }

    /// <summary>False when no finger touches the screen this frame; a finger lifted this frame still counts.</summary>
    public static bool TryGetFirst(InputState input, FrameTime time, out BrnTouch touch)
    {
        if (!input.PointerHeld && !input.PointerUp)
        {
            touch = default;
            return false;
        }
        var delta = new Vector2(input.DragDelta.X, -input.DragDelta.Y);
        touch = new BrnTouch
        {
            Position = ToScreen(input, input.PointerPosition),
            DeltaPosition = delta,
            // The pointer reports no time of its own; it changes at most once a frame.
            DeltaTime = time.UnscaledDelta,
            Began = input.PointerDown,
            Moved = input.PointerHeld && !input.PointerDown && delta != Vector2.Zero,
            Ended = input.PointerUp,
        };
        return true;
    }

    /// <summary>Window pixels (origin top left) to screen pixels (origin bottom left).</summary>
    public static Vector2 ToScreen(InputState input, Vector2 window) => new(window.X, input.ScreenSize.Y - window.Y);
}
