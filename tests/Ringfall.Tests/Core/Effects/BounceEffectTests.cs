/*
 * Steps a world frame by frame and checks the height of an object carrying the bounce effect. At
 * 60 frames a second the default hop takes 30 frames, 15 up and 15 down. The tests cover that
 * curve, custom settings, disabling in mid-air, pauses and time scales, and a bounce time of zero.
 */
using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core.Effects;

public sealed class BounceEffectTests
{
    private const float Eps = 1e-3f;

    [Fact]
    public void With_the_defaults_it_rises_one_unit_in_a_quarter_second_falls_back_and_hops_again_every_half_second()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Coin");
        go.AddComponent<BrnBounceEffect>();

        // Indexed by frame number, so slot 0 is the unstepped start at height zero and slot 180
        // the end of the sixth hop.
        var heights = new float[181];
        for (var f = 1; f <= 180; f++)
        {
            world.Step();
            heights[f] = go.Transform.Position.Y;
        }

        for (var hop = 0; hop < 6; hop++)
        {
            // Hop 2, for example, starts at frame 60, is at its top at 75 and back on the ground
            // at 90.
            var start = hop * 30;
            Assert.Equal(1f, heights[start + 15], Eps);
            Assert.Equal(0f, heights[start + 30], Eps);
            // Easing out on the way up: more than half the height after half the rise.
            Assert.True(heights[start + 8] > 0.6f, $"hop {hop}: {heights[start + 8]}");
        }
        foreach (var h in heights) Assert.InRange(h, -Eps, 1f + Eps);
    }

    /// <summary>
    /// The bounce time covers the whole hop and the top comes halfway: 1.0 seconds gives frames 30
    /// and 60, 0.2 seconds gives 6 and 12.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2.0f, 30, 60)]
    [InlineData(0.2f, 0.5f, 6, 12)]
    public void Height_and_interval_come_from_the_settings(float time, float height, int topFrame, int restFrame)
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Coin");
        // The object stays inactive until both settings are written, so the effect starts with
        // them and not with its defaults.
        go.SetActive(false);
        var bounce = go.AddComponent<BrnBounceEffect>();
        bounce.BounceTime = time;
        bounce.BounceHeight = height;
        go.SetActive(true);

        world.Step(topFrame);
        Assert.Equal(height, go.Transform.Position.Y, Eps);
        world.Step(restFrame - topFrame);
        Assert.Equal(0f, go.Transform.Position.Y, Eps);
        world.Step(topFrame);
        Assert.Equal(height, go.Transform.Position.Y, Eps);
    }

    [Fact]
    public void Disabling_stops_the_schedule_but_lets_the_hop_in_the_air_land()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Coin");
        var bounce = go.AddComponent<BrnBounceEffect>();
        // Five frames into a rise of fifteen, so the object is in the air when the effect is
        // disabled.
        world.Step(5);

        bounce.Enabled = false;
        world.Step(120);

        Assert.Equal(0f, go.Transform.Position.Y, Eps);
        // Landing is not enough: the repeating timer and the tween must both be gone, or hops
        // would go on or work would pile up.
        Assert.Equal(0, world.Clock.ActiveTimerCount);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 0)]
    [InlineData(1f, 40)]
    [InlineData(0.5f, 17)]
    public void Pauses_and_time_scales_keep_it_between_its_rest_and_its_top(float scale, int pauseFrames)
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Coin");
        go.AddComponent<BrnBounceEffect>();

        for (var round = 0; round < 4; round++)
        {
            world.Time.Scale = scale;
            // 47 is no multiple of 30, so each round changes the scale at another point of the hop
            // instead of always on the ground.
            for (var f = 0; f < 47; f++)
            {
                world.Step();
                Assert.InRange(go.Transform.Position.Y, -Eps, 1f + Eps);
            }
            world.Time.Scale = 0;
            for (var f = 0; f < pauseFrames; f++)
            {
                world.Step();
                Assert.InRange(go.Transform.Position.Y, -Eps, 1f + Eps);
            }
        }
        world.Time.Scale = 1;
        // Runs on to the next multiple of 30, where a hop ends: a remainder of 8 steps 22 more
        // frames, and a remainder of 0 steps one whole hop.
        var frames = (int)(world.Time.FrameCount % 30);
        world.Step(30 - frames);
        Assert.Equal(0f, go.Transform.Position.Y, Eps);
    }

    [Fact]
    public void A_bounce_time_of_zero_is_reported_and_never_hops()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        var go = new GameObject("Coin");
        go.SetActive(false);
        go.AddComponent<BrnBounceEffect>().BounceTime = 0;
        go.SetActive(true);

        world.Step(60);

        // Compared without a tolerance, because the object must not have moved at all.
        Assert.Equal(0f, go.Transform.Position.Y);
        Assert.Contains(log.Of(LogLevel.Error), m => m.Contains("bounceTime"));
    }
}
