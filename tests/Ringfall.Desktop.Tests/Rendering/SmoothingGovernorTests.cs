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
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    public void A_nonsense_time_changes_nothing(double ms)
    {
        var g = new SmoothingGovernor();
        Assert.True(g.Update(ms));
        Assert.True(Run(g, 5, 10));
    }
}
