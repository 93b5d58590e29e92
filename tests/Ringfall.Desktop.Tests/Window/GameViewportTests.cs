/*
 * Checks how GameViewport fits a 9 by 16 view into a window and which points count as inside it.
 */
using Ringfall.Desktop.Rendering;

namespace Ringfall.Desktop.Tests.Window;

public sealed class GameViewportTests
{
    /// <summary>
    /// For 900 by 500, the width is 500 * 9 / 16 = 281.25, giving 281, and the left margin is 619 /
    /// 2, cut to 309. At 1920 by 1080, 607.5 rounds up to 608.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 500, 309, 0, 281, 500)]
    [InlineData(400, 1000, 0, 144, 400, 711)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 600, 0, 0, 0, 0)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new GameViewport(x, y, vw, vh), GameViewport.Fit(w, h));
    }

    [Fact]
    public void Contains_is_half_open()
    {
        var v = new GameViewport(10, 20, 100, 200);
        Assert.True(v.Contains(10, 20));
        // The right edge, 10 + 100 = 110, is already outside.
        Assert.False(v.Contains(110, 20));
        Assert.False(v.Contains(9.9f, 100));
    }
}
