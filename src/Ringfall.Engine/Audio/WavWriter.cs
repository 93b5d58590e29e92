/*
 * Builds a complete WAVE file in memory: a fixed 44-byte header, then the samples, already
 * interleaved by the caller, in little-endian order.
 */
using System.Buffers.Binary;

namespace Ringfall.Engine.Audio;

/// <summary>Writes 16-bit PCM WAVE files, the format <see cref="WavReader"/> reads.</summary>
public static class WavWriter
{
    public static byte[] ToBytes(int sampleRate, int channels, ReadOnlySpan<short> samples)
    {
        // Two bytes per sample keep this even, so the data chunk needs no padding.
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // Counts everything after this field, 44 - 8 = 36 header bytes plus the data; two samples
        // give 40.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + data);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        // Format 1 is PCM, which WavReader requires.
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], data);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], samples[i]);
        return bytes;
    }
}
