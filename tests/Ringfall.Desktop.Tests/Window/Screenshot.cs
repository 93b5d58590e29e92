/*
 * Loads a PNG as RGBA bytes and gives tests pixel reads, a whole-picture difference and the extent
 * of lit pixels along a row or column. The span methods go through IsBlack, which reads by the
 * indexer; alpha is ignored throughout.
 */
using StbImageSharp;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>A decoded PNG with pixel reads and comparisons.</summary>
internal sealed class Screenshot(int width, int height, byte[] rgba)
{
    private readonly byte[] rgba = rgba;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public static Screenshot Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another at four bytes a pixel: in a picture 540 wide, (2, 1)
            // starts at (540 + 2) * 4 = 2168.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>
    /// The small tolerance lets nearly black pixels count as black.
    /// </summary>
    public bool IsBlack(int x, int y) => this[x, y] is { R: < 8, G: < 8, B: < 8 };

    /// <summary>Mean absolute difference of the colour channels, 0 to 255.</summary>
    public double Difference(Screenshot other)
    {
        // Different sizes fail the test here, before the loop indexes both arrays with the same
        // offset.
        Assert.Equal((Width, Height), (other.Width, other.Height));
        long sum = 0;
        for (var i = 0; i < rgba.Length; i += 4)
            sum += Math.Abs(rgba[i] - other.rgba[i]) + Math.Abs(rgba[i + 1] - other.rgba[i + 1]) + Math.Abs(rgba[i + 2] - other.rgba[i + 2]);
        // If one channel differs by 30 in every pixel, the result is 10.
        return sum / (Width * (double)Height * 3);
    }

    /// <summary>The first and last non-black pixel along a row.</summary>
    public (int First, int Last) LitSpanOfRow(int y)
    {
        // A row with no lit pixel returns (-1, -1). Dark pixels between lit ones do not end the
        // span.
        int first = -1, last = -1;
        for (var x = 0; x < Width; x++)
            if (!IsBlack(x, y)) { if (first < 0) first = x; last = x; }
        return (first, last);
    }

    public (int First, int Last) LitSpanOfColumn(int x)
    {
        int first = -1, last = -1;
        for (var y = 0; y < Height; y++)
            if (!IsBlack(x, y)) { if (first < 0) first = y; last = y; }
        return (first, last);
    }
}
