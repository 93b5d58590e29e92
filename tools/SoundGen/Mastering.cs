namespace Ringfall.Tools.SoundGen;

/// <summary>
/// Makes a composed sound ready to ship: no offset, short fades so nothing clicks, the peak brought to a
/// fixed level, then loud sounds brought down so that effects carry similar energy.
/// </summary>
public static class Mastering
{
    public const float PeakLevel = 0.89f; // about -1 dB of full scale

    public static short[] Effect(float[] s, float rmsTarget = 0.17f)
    {
        RemoveOffset(s);
        Fade(s, Synth.Length(0.003), Synth.Length(0.015));
        Normalise(s, rmsTarget);
        return ToPcm(s);
    }

    /// <summary>A loop keeps its ends as they are (they join each other) and sits lower than effects.</summary>
    public static short[] Loop(float[] s, float peak = 0.7f, float rmsTarget = 0.11f)
    {
        var mean = s.Average();
        for (var i = 0; i < s.Length; i++) s[i] -= mean;
        Normalise(s, rmsTarget, peak);
        return ToPcm(s);
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        // Only the part that sounds counts: a long quiet tail would make a sound seem softer than it is.
        var peak = 0f;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        double sum = 0;
        var n = 0;
        foreach (var v in s)
        {
            if (Math.Abs(v) < peak * 0.05f) continue;
            sum += v * v;
            n++;
        }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    private static void RemoveOffset(float[] s)
    {
        // A one-pole high-pass at about 20 Hz.
        const double a = 0.9943;
        double prevIn = 0, prevOut = 0;
        for (var i = 0; i < s.Length; i++)
        {
            prevOut = a * (prevOut + s[i] - prevIn);
            prevIn = s[i];
            s[i] = (float)prevOut;
        }
    }

    private static void Fade(float[] s, int fadeIn, int fadeOut)
    {
        for (var i = 0; i < fadeIn && i < s.Length; i++) s[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut && i < s.Length; i++) s[s.Length - 1 - i] *= (float)i / fadeOut;
    }

    private static void Normalise(float[] s, float rmsTarget, float peakLevel = PeakLevel)
    {
        var peak = 0f;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        if (peak == 0) return;
        var gain = peakLevel / peak;
        var rms = Rms(s) * gain;
        if (rms > rmsTarget) gain *= (float)(rmsTarget / rms);
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
    }

    private static short[] ToPcm(float[] s)
    {
        var o = new short[s.Length];
        for (var i = 0; i < s.Length; i++) o[i] = (short)Math.Round(Math.Clamp(s[i], -1f, 1f) * 32767);
        return o;
    }
}
