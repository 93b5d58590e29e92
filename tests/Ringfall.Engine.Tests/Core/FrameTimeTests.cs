/*
 * Checks how the clock turns frame deltas into scaled and real time, and how it treats broken
 * values: a bad delta counts as zero, while a bad scale throws.
 */
namespace Ringfall.Engine.Tests.Core;

public sealed class FrameTimeTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f, 0.02f, 0.02f)]
    [InlineData(0f, 0.02f, 0f)]
    [InlineData(0.5f, 0.02f, 0.01f)]
    [InlineData(3f, 0.02f, 0.06f)]
    public void Scaled_and_real_time_advance_each_frame(float scale, float delta, float scaled)
    {
        world.Time.Scale = scale;
        world.Step(10, delta);
        Assert.Equal(10, world.Time.FrameCount);
        Assert.Equal(scaled, world.Time.Delta, 6);
        Assert.Equal(delta, world.Time.UnscaledDelta, 6);
        Assert.Equal(10 * scaled, world.Time.Elapsed, 5);
        Assert.Equal(10 * delta, world.Time.UnscaledElapsed, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_broken_frame_delta_counts_as_zero(float delta)
    {
        // One good frame first puts a known time on the clock, so the test can see that the broken
        // frame adds to the count but not to the time.
        world.Step(1);
        world.Tick(delta);
        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(0f, world.Time.UnscaledDelta);
        Assert.Equal(World.HeadlessStep, world.Time.UnscaledElapsed, 6);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.Scale = scale);
        Assert.Equal(1f, world.Time.Scale);
    }

    [Fact]
    public void A_long_run_keeps_elapsed_time_exact()
    {
        // 36000 frames of 1/60 second make 600 seconds, enough for small rounding errors per frame
        // to add up.
        world.Step(60 * 60 * 10);
        Assert.Equal(600.0, world.Time.UnscaledElapsed, 3);
    }
}
