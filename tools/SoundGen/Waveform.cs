/*
 * Paints an RGBA buffer in memory, then encodes it to the given path, replacing an existing file.
 * Later pixels overwrite earlier ones, so the background comes first, then the guide lines, then
 * the wave.
 */
using StbImageWriteSharp;

namespace Ringfall.Tools.SoundGen;

/// <summary>Draws a sound's waveform (min/max per column, with the full-scale and -1 dB lines) as a PNG to look at.</summary>
public static class Waveform
{
    public static void Write(string path, short[] pcm, int width = 900, int height = 200)
    {
        var rgba = new byte[width * height * 4];
        void Put(int x, int y, byte r, byte g, byte b)
        {
            if (y < 0 || y >= height) return;
            var i = (y * width + x) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }
        for (var i = 0; i < width * height; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (20, 22, 30, 255);
        var mid = height / 2;
        // Positive values go up: at height 200, 1 maps to row 1 and -1 to row 199.
        int Row(float v) => mid - (int)Math.Round(v * (height / 2 - 1));
        for (var x = 0; x < width; x++)
        {
            Put(x, mid, 70, 70, 90);
            Put(x, Row(Mastering.PeakLevel), 120, 50, 50);
            Put(x, Row(-Mastering.PeakLevel), 120, 50, 50);
            // The long product avoids int overflow on long sounds. Taking at least one sample per
            // column keeps sounds shorter than the width from leaving gaps.
            var from = (int)((long)x * pcm.Length / width);
            var to = Math.Max(from + 1, (int)((long)(x + 1) * pcm.Length / width));
            // Starting from 0 makes each bar touch the middle line.
            float lo = 0, hi = 0;
            for (var i = from; i < to && i < pcm.Length; i++)
            {
                var v = pcm[i] / 32768f;
                lo = Math.Min(lo, v);
                hi = Math.Max(hi, v);
            }
            for (var y = Row(hi); y <= Row(lo); y++) Put(x, y, 110, 200, 255);
        }
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
