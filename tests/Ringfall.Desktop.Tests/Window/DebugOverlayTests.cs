using Ringfall.Desktop.Window;

namespace Ringfall.Desktop.Tests.Window;

public sealed class DebugOverlayTests
{
    [Fact]
    public void Frames_per_second_come_from_the_last_three_seconds_of_frames_only()
    {
        var overlay = new DebugOverlay();
        Assert.Equal(0, overlay.Fps);
        // A slow start falls out of the window once enough newer frames have come.
        for (var i = 0; i < 50; i++) overlay.Sample(0.1f);
        Assert.Equal(10, overlay.Fps, 2);
        for (var i = 0; i < DebugOverlay.Samples; i++) overlay.Sample(1 / 60f);
        Assert.Equal(60, overlay.Fps, 2);
    }
}
