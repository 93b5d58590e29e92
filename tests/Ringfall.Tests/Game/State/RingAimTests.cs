/*
 * Drives the ring of the shipped carrier with a pointer or a held key and measures the pixels or
 * frames it needs from one size bound to the other. The constructor loads the carrier and runs one
 * frame; each test then sets the ring to a bound and feeds input frame by frame.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

/// <summary>The shipped ring is slow enough to aim: the whole size range takes a long drag or a second of a held key.</summary>
public sealed class RingAimTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly PlayerSystem ring;

    public RingAimTests()
    {
        ComponentTypes.Register(typeof(PlayerSystem).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var carrier = world.Assets.LoadTemplate("prefabs/Carrier.json")!.Instantiate(world.ActiveScene);
        ring = carrier.GetComponentInChildren<PlayerSystem>()!;
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private float Scale => ring.Transform.LocalScale.X;

    private float Range => ring.maxScale - ring.minScale;

    [Theory]
    [InlineData(540f, 240f)]
    [InlineData(1080f, 480f)]
    [InlineData(360f, 160f)]
    public void A_drag_across_four_ninths_of_the_window_covers_the_whole_range(float width, float pixels)
    {
        world.Input.ScreenSize = new Vector2(width, width * 16 / 9);
        ring.Transform.LocalScale = new Vector3(ring.minScale);
        const float y = 600;
        // At a width of 540 the drag runs from 135 to about 375, so it stays inside the window.
        var x = width * 0.25f;
        world.Input.SetPointer(new Vector2(x, y), true);
        world.Step();
        // Six pixels of the 540-wide window a frame, as a steady finger moves.
        var perFrame = 6f * width / PlayerSystem.ReferenceWidth;
        var moved = 0f;
        // The cap on the distance ends the loop when the ring never arrives; the assertions below
        // then fail instead of the test hanging.
        while (Scale < ring.maxScale - 1e-3f && moved < 2 * pixels)
        {
            x += perFrame;
            moved += perFrame;
            world.Input.SetPointer(new Vector2(x, y), true);
            world.Step();
        }

        Assert.Equal(ring.maxScale, Scale, 3);
        // Each width takes about 40 frames: 240 / 6, 480 / 12 and 160 / 4 pixels. One frame's step
        // is allowed either way.
        Assert.InRange(moved, pixels - perFrame, pixels + perFrame);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    public void A_held_key_takes_the_ring_across_its_range_in_about_a_second(Key key, int direction)
    {
        ring.Transform.LocalScale = new Vector3(direction > 0 ? ring.minScale : ring.maxScale);
        world.Input.SetKey(key, true);
        var frames = 0;
        // The margin of 0.05 is needed because a step past the bound is dropped whole, which can
        // leave the ring just short of it.
        while (MathF.Abs(Scale - (direction > 0 ? ring.maxScale : ring.minScale)) > 0.05f && frames < 600)
        {
            world.Step();
            frames++;
        }

        // 72 frames at 60 a second: 1.2 s for the range of 2.
        Assert.Equal(2f, Range);
        Assert.InRange(frames, 66, 74);
    }
}
