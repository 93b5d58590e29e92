namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The portrait game view inside the window: the largest 9:16 rectangle that fits, centred, with black bars
/// around it. X and Y are window pixels from the top left.
/// </summary>
public readonly record struct GameViewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>Fits the view into a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels.</summary>
    public static GameViewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new GameViewport(0, 0, 0, 0);
        // Compare aspect ratios in integers so that an exact 9:16 window has no bar at all.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            var w = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
            return new GameViewport((windowWidth - w) / 2, 0, w, windowHeight);
        }
        var h = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        return new GameViewport(0, (windowHeight - h) / 2, windowWidth, h);
    }

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
