/*
 * Judges the desktop program from outside, by the pixels of its screenshots, its exit code and its
 * stderr text. A picture test asks DesktopProcess.Capture for the image at a given frame, uses
 * DemoView.Project to turn a world position into the pixel to look up, and lets Near or Reddish
 * decide whether the colour there will do. The other tests call DesktopProcess.Run and read the
 * result. The tests share no fields, so they may run in any order.
 */
using System.Numerics;
using Ringfall.Desktop.Demo;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>Runs the window host on a display (at least 960 pixels high) and checks the pixels of its screenshots.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// Screenshot channels run 0..255 and engine colours 0..1, hence the scaling. The tolerance
    /// applies to each channel on its own: with 12, an expected 0.5 (127.5) accepts 116 to 139.
    /// </summary>
    private static bool Near((int R, int G, int B) c, Engine.Rendering.Color expected, int tolerance = 12) =>
        Math.Abs(c.R - expected.R * 255) <= tolerance && Math.Abs(c.G - expected.G * 255) <= tolerance && Math.Abs(c.B - expected.B * 255) <= tolerance;

    /// <summary>
    /// Bounds the channels loosely instead of matching one colour, because the box is lit and its
    /// shade depends on the light.
    /// </summary>
    private static bool Reddish((int R, int G, int B) c) => c.R > 120 && c.G < 60 && c.B < 60;

    [WindowFact]
    public void The_demo_shows_a_lit_red_box_where_the_camera_looks_with_sky_around()
    {
        // The default window is 540 by 960, so pixel (270, 480) is its centre. Rows count
        // downwards, which puts (270, 40) near the top.
        var shot = DesktopProcess.Capture(30);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(Reddish(shot[270, 480]), $"centre is {shot[270, 480]}");
        // Up and to the side of the box there is only the camera's clear colour.
        Assert.True(Near(shot[270, 40], DemoScene.Sky, 3), $"top is {shot[270, 40]}");
        // +X is on the right: the capsule (x = 2) is right of the sphere (x = -2); the sphere is green.
        var (sx, sy) = DemoView.Project(new Vector3(-2, 4, 0), 0, 0, 540, 960);
        Assert.True(shot[sx, sy] is { G: > 120, R: < 80 }, $"sphere at ({sx}, {sy}) is {shot[sx, sy]}");
    }

    [WindowFact]
    public void Sprites_are_cut_by_their_masks()
    {
        var shot = DesktopProcess.Capture(30);
        var orange = DemoScene.SpriteColor;
        // Inside the round mask the sprite shows; at its corner, outside the disc, it does not.
        var centre = DemoView.Project(DemoScene.MaskedSpritePosition, 0, 0, 540, 960);
        // The offset is about 0.99 units long (0.7² + 0.7² = 0.98), so this point is farther from
        // the centre than 0.7 along either axis alone, and a round mask cuts it where a square one
        // might not.
        var corner = DemoView.Project(DemoScene.MaskedSpritePosition + new Vector3(0.7f, 0.7f, 0), 0, 0, 540, 960);
        Assert.True(Near(shot[centre.X, centre.Y], orange), $"masked centre {shot[centre.X, centre.Y]}");
        Assert.True(Near(shot[corner.X, corner.Y], DemoScene.Sky), $"masked corner {shot[corner.X, corner.Y]}");
        // The sprite shown outside its square mask has a hole in the middle and its rim left.
        var hole = DemoView.Project(DemoScene.HoledSpritePosition, 0, 0, 540, 960);
        var rim = DemoView.Project(DemoScene.HoledSpritePosition + new Vector3(0.65f, 0.65f, 0), 0, 0, 540, 960);
        Assert.True(Near(shot[hole.X, hole.Y], DemoScene.Sky), $"hole {shot[hole.X, hole.Y]}");
        Assert.True(Near(shot[rim.X, rim.Y], orange), $"rim {shot[rim.X, rim.Y]}");
    }

    [WindowTheory]
    [InlineData(900, 500)]
    [InlineData(400, 1000)]
    [InlineData(600, 900)]
    public void Any_window_size_keeps_a_centred_portrait_view_with_black_bars(int width, int height)
    {
        // At 900x500 the height limits the view: 500 × 9/16 gives about 281 columns and side bars.
        // At 400x1000 the width limits it: 400 × 16/9 gives about 711 rows and bars above and
        // below.
        var shot = DesktopProcess.Capture(10, "--size", $"{width}x{height}");
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var (left, right) = shot.LitSpanOfRow(height / 2);
        var (top, bottom) = shot.LitSpanOfColumn(width / 2);
        // Both ends of a lit span are lit pixels, so the count needs the extra one.
        var viewWidth = right - left + 1;
        var viewHeight = bottom - top + 1;
        // Both ratios are rounded to two decimals, which absorbs whole-pixel sizes: 281 / 500 =
        // 0.562 and 9 / 16 = 0.5625 both become 0.56.
        Assert.Equal(9 / 16.0, viewWidth / (double)viewHeight, 2);
        // An odd number of spare columns cannot be split evenly: 900 - 281 = 619 leaves 309 and
        // 310, so a difference of one is allowed.
        Assert.True(Math.Abs(left - (width - 1 - right)) <= 1, $"view {left}..{right} is not centred in {width}");
        Assert.True(Math.Abs(top - (height - 1 - bottom)) <= 1, $"view {top}..{bottom} is not centred in {height}");
        Assert.True(viewWidth == width || viewHeight == height, "the view touches two sides of the window");
        if (left > 0) Assert.True(shot.IsBlack(0, 0) && shot.IsBlack(width - 1, height - 1), "side bars are black");
        if (top > 0) Assert.True(shot.IsBlack(width / 2, 0) && shot.IsBlack(width / 2, height - 1), "top and bottom bars are black");
        Assert.True(Reddish(shot[left + viewWidth / 2, top + viewHeight / 2]), "the red box is at the centre of the view");
    }

    [WindowFact]
    public void A_camera_switch_blends_between_the_two_views()
    {
        // The switch comes at 2 s (frame 120) and blends for 0.5 s.
        var before = DesktopProcess.Capture(110);
        // Frame 135 is 15 frames into a blend of 30, and 170 lies 20 frames past its end at 150.
        var middle = DesktopProcess.Capture(135);
        var after = DesktopProcess.Capture(170);
        var ends = before.Difference(after);
        // This difference is the yardstick for the next two checks. Were it near zero, a fifth of
        // it would prove nothing about the middle picture.
        Assert.True(ends > 10, $"the two cameras show nearly the same picture ({ends:F1})");
        Assert.True(middle.Difference(before) > ends * 0.2, $"mid-blend looks like the start ({middle.Difference(before):F1} of {ends:F1})");
        Assert.True(middle.Difference(after) > ends * 0.2, $"mid-blend looks like the end ({middle.Difference(after):F1} of {ends:F1})");
        Assert.True(Reddish(after[270, 480]), "the side camera looks at the red box");
    }

    [WindowFact]
    public void A_frame_limit_ends_the_run_with_exit_code_zero()
    {
        var r = DesktopProcess.Run(DisplayServer.Get(), "--frames", "3");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("first frame drawn", r.Stderr);
    }

    /// <summary>
    /// A plain Fact, because this case needs no display and must also run where the window tests
    /// are skipped. It relies on no X server answering at :4242.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_host_exits_1_and_suggests_headless()
    {
        var r = DesktopProcess.Run(":4242", "--frames", "3");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
    }
}
