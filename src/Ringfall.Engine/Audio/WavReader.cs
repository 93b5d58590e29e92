/*
 * Walks the chunks of a WAVE file in order, keeps the fields of the fmt chunk and turns the first
 * data chunk into a SoundClip. The fmt chunk has to come before data, because the fields are
 * checked as they stand when data is reached. Unreadable content that it detects gives null plus a
 * message in the out parameter, which stays null on success.
 */
using System.Buffers.Binary;

namespace Ringfall.Engine.Audio;

/// <summary>Reads RIFF/WAVE files holding 16-bit PCM, mono or stereo: the format the sound generator writes.</summary>
public static class WavReader
{
    /// <summary>The clip held by <paramref name="bytes"/>, or null with the reason it cannot be read.</summary>
    public static SoundClip? Read(string path, ReadOnlySpan<byte> bytes, out string? failure)
    {
        failure = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            failure = $"sound '{path}' is not a WAVE file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0, format = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                failure = $"sound '{path}' is cut short (chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end)";
                return null;
            }
            // Only the first 16 bytes are used and any extension is skipped by size; a shorter fmt
            // chunk is passed over like an unknown one.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // With no fmt chunk so far the fields are still zero, so that case is refused here
                // too.
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                {
                    failure = $"sound '{path}' must be 16-bit PCM with one or two channels (format {format}, {bits} bits, {channels} channels, {rate} Hz)";
                    return null;
                }
                // An odd last byte is dropped: 5 bytes give 2 samples.
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body + 2 * i, 2));
                return new SoundClip(path, rate, channels, samples);
            }
            // A 5-byte chunk whose body starts at 20 puts the next header at 26.
            at = body + size + (size & 1); // chunks are padded to an even size
        }
        failure = $"sound '{path}' has no sample data";
        return null;
    }
}
