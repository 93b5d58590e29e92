/*
 * Builds a PNG in memory from RGB triples, in the order the format needs: signature, IHDR, one
 * IDAT with the compressed rows, then IEND. Rgb lays out the rows and the header, and Chunk frames
 * each part with its length and a checksum from Crc, which reads a table computed once for the
 * class.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ringfall.Engine.Tests.Scenes;

/// <summary>Writes small uncompressed-filter PNG files, so picture tests need no encoder package.</summary>
public static class TestPng
{
    private static readonly uint[] CrcTable = MakeTable();

    /// <summary>An 8-bit RGB picture (no alpha channel), rows top first.</summary>
    public static byte[] Rgb(int width, int height, (byte R, byte G, byte B)[] pixels)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter: none
            for (var x = 0; x < width; x++)
            {
                // Pixels run row by row, so the array needs at least width * height entries; a
                // shorter one throws here.
                var (r, g, b) = pixels[y * width + x];
                raw.Write([r, g, b]);
            }
        }
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, because that writes the last
        // compressed data; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // colour type: RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers type and data together, while the length written above counts the
        // data alone.
        var body = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(body));
        s.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
