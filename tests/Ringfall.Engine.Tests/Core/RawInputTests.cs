/*
 * Drives two InputState objects through the same two frames: live receives the pointer and key
 * calls, while copy sees nothing but the RawInput captured from live. The first frame puts the
 * pointer and the Left key down, so each case starts from something already held. After the second
 * frame the two have to agree on pointer, drag and keys.
 */
using System.Numerics;
using Ringfall.Engine.Input;

namespace Ringfall.Engine.Tests.Core;

/// <summary>The raw input captured before a frame and written back into another input gives that frame the
/// same pointer, edges and keys, including a tap that came and went between two frames.</summary>
public class RawInputTests
{
    public static TheoryData<string> Cases => new() { "held drag", "tap between frames", "key tap between frames", "release" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_captured_frame_replays_to_the_same_latched_state(string name)
    {
        var live = new InputState();
        var copy = new InputState();
        live.SetPointer(new Vector2(10, 20), true);
        live.SetKey(Key.Left, true);
        Both(live, copy, live.CaptureRaw());
        switch (name)
        {
            case "held drag": live.SetPointer(new Vector2(40, 25)); break;
            // The pointer is already down, so this ends as released, just like the "release" case;
            // the extra press in between is what the captured data must carry.
            case "tap between frames": live.SetPointerPressed(false); live.SetPointerPressed(true); live.SetPointerPressed(false); break;
            case "key tap between frames": live.SetKey(Key.Enter, true); live.SetKey(Key.Enter, false); break;
            case "release": live.SetPointerPressed(false); live.SetKey(Key.Left, false); break;
        }
        Both(live, copy, live.CaptureRaw());

        Assert.Equal(live.PointerPosition, copy.PointerPosition);
        Assert.Equal((live.PointerDown, live.PointerHeld, live.PointerUp), (copy.PointerDown, copy.PointerHeld, copy.PointerUp));
        Assert.Equal(live.DragDelta, copy.DragDelta);
        foreach (var key in Enum.GetValues<Key>())
            Assert.Equal((live.IsKeyDown(key), live.IsKeyHeld(key), live.IsKeyUp(key)), (copy.IsKeyDown(key), copy.IsKeyHeld(key), copy.IsKeyUp(key)));
    }

    /// <summary>
    /// The raw capture is an argument, so it is taken before either BeginFrame latches the new
    /// state.
    /// </summary>
    private static void Both(InputState live, InputState copy, RawInput raw)
    {
        copy.ApplyRaw(raw);
        live.BeginFrame();
        copy.BeginFrame();
    }
}
