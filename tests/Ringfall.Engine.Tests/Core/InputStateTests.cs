using System.Numerics;
using Ringfall.Engine.Input;

namespace Ringfall.Engine.Tests.Core;

/// <summary>Raw input written between frames and the edges each frame latches from it.</summary>
public sealed class InputStateTests
{
    private readonly InputState input = new();

    /// <summary>One step: what the host reports before a frame ("p" press, "r" release, "pr" both, "" nothing),
    /// and the down/held/up the frame then shows.</summary>
    public static TheoryData<string[], string[]> PointerCases => new()
    {
        { ["p", "", "", "r", ""], ["D H", "H", "H", "U", "-"] },
        { ["pr", ""], ["D H U", "-"] },             // a tap between two frames still shows both edges
        { ["p", "rp", ""], ["D H", "H", "H"] },     // released and pressed again: held throughout
        { ["", "p", "r", "p", "r"], ["-", "D H", "U", "D H", "U"] },
        { ["p", "r", "", "pr", ""], ["D H", "U", "-", "D H U", "-"] },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void Pointer_edges_follow_the_raw_state(string[] events, string[] expected)
    {
        var seen = new List<string>();
        foreach (var e in events)
        {
            foreach (var ch in e) input.SetPointerPressed(ch == 'p');
            input.BeginFrame();
            var parts = new List<string>();
            if (input.PointerDown) parts.Add("D");
            if (input.PointerHeld) parts.Add("H");
            if (input.PointerUp) parts.Add("U");
            seen.Add(parts.Count == 0 ? "-" : string.Join(' ', parts));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Drag_delta_counts_only_while_held()
    {
        var deltas = new List<Vector2>();
        void Frame(float x, bool? pressed = null)
        {
            input.SetPointer(new Vector2(x, 0));
            if (pressed is { } p) input.SetPointerPressed(p);
            input.BeginFrame();
            deltas.Add(input.DragDelta);
        }

        Frame(10);        // moving without a press
        Frame(20, true);  // the press frame has no delta yet
        Frame(35);
        Frame(35);
        Frame(50, false); // released
        Frame(70);
        Assert.Equal([Vector2.Zero, Vector2.Zero, new Vector2(15, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero], deltas);
        Assert.Equal(new Vector2(70, 0), input.PointerPosition);
    }

    [Fact]
    public void Key_edges_follow_the_raw_state()
    {
        var seen = new List<string>();
        void Frame()
        {
            input.BeginFrame();
            seen.Add($"{(input.IsKeyDown(Key.Space) ? "D" : "")}{(input.IsKeyHeld(Key.Space) ? "H" : "")}{(input.IsKeyUp(Key.Space) ? "U" : "")}{(input.AnyDown ? "*" : "")}");
        }

        input.SetKey(Key.Space, true);
        Frame();
        Frame();
        input.SetKey(Key.Space, false);
        Frame();
        Frame();
        // Pressed and released between two frames: both edges show in the next frame.
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        Frame();
        Frame();
        Assert.Equal(["DH*", "H", "U", "", "DHU*", ""], seen);
        Assert.False(input.IsKeyHeld(Key.Enter));
    }

    /// <summary>As <see cref="PointerCases"/>, for a key: frames with nothing written keep what the last one showed.</summary>
    public static TheoryData<string[], string[]> QuietKeyCases => new()
    {
        { ["p", "", "", "", "r", "", ""], ["DH", "H", "H", "H", "U", "", ""] },
        { ["", "", "pr", "", ""], ["", "", "DHU", "", ""] },
        { ["p", "", "p", "", "r", "r", ""], ["DH", "H", "H", "H", "U", "", ""] }, // the same state written again
        { ["p", "rp", "", ""], ["DH", "H", "H", "H"] },
    };

    [Theory]
    [MemberData(nameof(QuietKeyCases))]
    public void Key_edges_hold_over_frames_with_nothing_written(string[] events, string[] expected)
    {
        var seen = new List<string>();
        foreach (var e in events)
        {
            foreach (var ch in e) input.SetKey(Key.Enter, ch == 'p');
            input.BeginFrame();
            seen.Add($"{(input.IsKeyDown(Key.Enter) ? "D" : "")}{(input.IsKeyHeld(Key.Enter) ? "H" : "")}{(input.IsKeyUp(Key.Enter) ? "U" : "")}");
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_world_latches_input_at_the_start_of_each_frame()
    {
        using var world = TestWorld.Create();
        world.Input.SetPointer(new Vector2(5, 5), true);
        Assert.False(world.Input.PointerDown);
        world.Step(1);
        Assert.True(world.Input.PointerDown);
        world.Step(1);
        Assert.False(world.Input.PointerDown);
        Assert.True(world.Input.PointerHeld);
    }
}
