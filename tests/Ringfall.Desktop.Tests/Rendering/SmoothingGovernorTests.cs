using Ringfall.Desktop.Rendering;

namespace Ringfall.Desktop.Tests.Rendering;

public sealed class SmoothingGovernorTests
{
    private static bool Run(SmoothingGovernor g, double ms, int frames)
    {
        for (var i = 0; i < frames; i++) g.Update(ms);
        return g.On;
    }

    [Fact]
    public void Smoothing_goes_when_frames_run_long_and_comes_back_only_when_they_are_short_again()
    {
        var g = new SmoothingGovernor();
        Assert.True(Run(g, 8, 100));
        // One slow frame does not switch it.
        g.Update(40);
        Assert.True(g.On);
        Assert.False(Run(g, 16, 200));
        // Between the two bounds it stays as it is.
        Assert.False(Run(g, 11, 200));
        Assert.True(Run(g, 6, 200));
        Assert.True(Run(g, 11, 200));
    }

    [Theory]
    // Smoothing costs more than the gap between the bounds (a big window): once off it stays off for a long while.
    [InlineData(8.0, 16.0, 1)]
    // It costs little: after the heavy spell it comes back and stays.
    [InlineData(6.0, 2.0, 2)]
    public void After_a_heavy_spell_smoothing_comes_back_only_if_the_frame_can_afford_it(double plainMs, double smoothingMs, int switches)
    {
        var g = new SmoothingGovernor();
        var count = 0;
        var was = g.On;
        for (var frame = 0; frame < 1500; frame++)
        {
            // A crowd makes the first frames heavy either way.
            var ms = (frame < 100 ? 20 : plainMs) + (g.On ? smoothingMs : 0);
            if (g.Update(ms) != was) count++;
            was = g.On;
        }
        Assert.Equal(switches, count);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    public void A_nonsense_time_changes_nothing(double ms)
    {
        var g = new SmoothingGovernor();
        Assert.True(g.Update(ms));
        Assert.True(Run(g, 5, 10));
    }
}
