using System.Buffers.Binary;

namespace Ringfall.Tests.Util.Web;

/// <summary>Small picture files made byte by byte, so a test knows every pixel it serves.</summary>
public static class TestPictures
{
    /// <summary>A 24-bit BMP; <paramref name="pixel"/> gives (r, g, b) for x, y with y = 0 the top row.</summary>
    public static byte[] Bmp(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        var row = (width * 3 + 3) & ~3;
        var bytes = BmpHeader(width, height, row * height);
        for (var y = 0; y < height; y++)
        {
            // Rows are stored bottom-up, blue first.
            var start = 54 + (height - 1 - y) * row;
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                bytes[start + x * 3] = b;
                bytes[start + x * 3 + 1] = g;
                bytes[start + x * 3 + 2] = r;
            }
        }
        return bytes;
    }

    /// <summary>A BMP header that claims a picture of the given size, with no pixels behind it.</summary>
    public static byte[] BmpClaiming(int width, int height) => BmpHeader(width, height, 0);

    /// <summary>A PNG signature and a valid header chunk for 2×2 pixels, then the end: no image data.</summary>
    public static byte[] PngWithoutData()
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        Chunk(bytes, "IHDR", [0, 0, 0, 2, 0, 0, 0, 2, 8, 6, 0, 0, 0]);
        Chunk(bytes, "IEND", []);
        return [.. bytes];
    }

    private static byte[] BmpHeader(int width, int height, int pixelBytes)
    {
        var bytes = new byte[54 + pixelBytes];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 24);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(34), pixelBytes);
        return bytes;
    }

    private static void Chunk(List<byte> into, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        into.AddRange(length);
        into.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
        into.AddRange(data);
        // The decoder does not check checksums; any four bytes stand in.
        into.AddRange(new byte[4]);
    }
}
