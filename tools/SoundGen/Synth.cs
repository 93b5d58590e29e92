namespace Ringfall.Tools.SoundGen;

/// <summary>Small deterministic building blocks: oscillators with pitch sweeps, envelopes, plucked strings, bells, noise and filters.</summary>
public sealed class Synth(int seed)
{
    private const int Rate = Track.Rate;
    private readonly Random random = new(seed);

    /// <summary>A number from the seed's sequence, to seed a part of its own.</summary>
    public int Next() => random.Next();

    public static int Length(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A tone sweeping exponentially from <paramref name="from"/> to <paramref name="to"/> Hz, with the given harmonics (amplitude per partial).</summary>
    public static float[] Tone(double from, double to, double seconds, double[] harmonics, double attack, double decay)
    {
        var n = Length(seconds);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / n;
            var f = from * Math.Pow(to / from, t);
            phase += 2 * Math.PI * f / Rate;
            var v = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
                if ((h + 1) * f < Rate * 0.45) v += harmonics[h] * Math.Sin(phase * (h + 1));
            s[i] = (float)(v * Envelope(i / (double)Rate, attack, decay));
        }
        return EndFade(s);
    }

    /// <summary>Brings the last few milliseconds to zero, so a part that is cut off does not click.</summary>
    public static float[] EndFade(float[] s, double seconds = 0.008)
    {
        var n = Math.Min(s.Length, Length(seconds));
        for (var i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)i / n;
        return s;
    }

    public static readonly double[] Sine = [1];
    public static readonly double[] Soft = [1, 0.3, 0.12, 0.05];
    public static readonly double[] Bright = [1, 0.5, 0.33, 0.25, 0.2, 0.16];
    public static readonly double[] Hollow = [1, 0, 0.33, 0, 0.2, 0, 0.14];

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    public static double Envelope(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>
    /// A plucked string (a noise burst through a damped delay line). The burst swells in over two milliseconds:
    /// laid over a note already sounding, a string that starts at full strength clicks.
    /// </summary>
    public float[] Pluck(double freq, double seconds, double damping = 0.996, double brightness = 0.5)
    {
        var n = Length(seconds);
        var attack = Length(0.002);
        var period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new double[period];
        for (var i = 0; i < period; i++) line[i] = random.NextDouble() * 2 - 1;
        var s = new float[n];
        var prev = 0.0;
        for (var i = 0; i < n; i++)
        {
            var k = i % period;
            var cur = line[k];
            var next = line[(k + 1) % period];
            line[k] = damping * (brightness * cur + (1 - brightness) * 0.5 * (cur + next));
            // A gentle low-pass takes the edge off the first periods.
            prev += 0.5 * (cur - prev);
            s[i] = (float)(prev * Math.Min(1.0, (double)i / attack));
        }
        return EndFade(s);
    }

    /// <summary>A bell: inharmonic partials, the higher ones dying first.</summary>
    public static float[] Bell(double freq, double seconds, double decay)
    {
        double[] ratios = [1, 2.0, 3.01, 4.2, 5.43];
        double[] amps = [1, 0.45, 0.25, 0.12, 0.06];
        var n = Length(seconds);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var v = 0.0;
            for (var p = 0; p < ratios.Length; p++)
            {
                var f = freq * ratios[p];
                if (f > Rate * 0.45) continue;
                v += amps[p] * Math.Sin(2 * Math.PI * f * t) * Envelope(t, 0.003, decay / (1 + p * 0.8));
            }
            s[i] = (float)v;
        }
        return EndFade(s);
    }

    /// <summary>White noise through a resonant band-pass whose centre sweeps from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public float[] Noise(double seconds, double from, double to, double q, double attack, double decay)
    {
        var n = Length(seconds);
        var s = new float[n];
        // A state-variable filter in its trapezoidal form: stable at every centre frequency.
        double ic1 = 0, ic2 = 0;
        for (var i = 0; i < n; i++)
        {
            var f = Math.Min(from * Math.Pow(to / from, (double)i / n), Rate * 0.45);
            var g = Math.Tan(Math.PI * f / Rate);
            var a1 = 1 / (1 + g * (g + 1 / q));
            var a2 = g * a1;
            var a3 = g * a2;
            var x = random.NextDouble() * 2 - 1;
            var v3 = x - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            s[i] = (float)(v1 * Envelope(i / (double)Rate, attack, decay));
        }
        return EndFade(s);
    }

    /// <summary>A soft kick: a sine falling from 110 to 45 Hz.</summary>
    public static float[] Kick(double seconds = 0.3) => Tone(110, 45, seconds, Sine, 0.002, 0.09);

    /// <summary>A short high noise tick for hats.</summary>
    public float[] Hat(double seconds = 0.06) => HighPass(Noise(seconds, 6000, 6000, 0.7, 0.001, 0.015), 0.6);

    /// <summary>A pad chord: detuned soft tones that swell and fade over <paramref name="seconds"/>.</summary>
    public static float[] Pad(int[] notes, double seconds, double attack)
    {
        var n = Length(seconds);
        var s = new float[n];
        foreach (var note in notes)
        {
            foreach (var detune in new[] { -0.003, 0.003 })
            {
                var f = Note(note) * (1 + detune);
                for (var i = 0; i < n; i++)
                {
                    var t = i / (double)Rate;
                    var env = Math.Min(1, t / attack) * Math.Min(1, (seconds - t) / attack);
                    s[i] += (float)(0.5 * env * (Math.Sin(2 * Math.PI * f * t) + 0.2 * Math.Sin(4 * Math.PI * f * t)));
                }
            }
        }
        return EndFade(s);
    }

    public static float[] HighPass(float[] s, double amount)
    {
        var o = new float[s.Length];
        double prevIn = 0, prevOut = 0;
        for (var i = 0; i < s.Length; i++)
        {
            prevOut = amount * (prevOut + s[i] - prevIn);
            prevIn = s[i];
            o[i] = (float)prevOut;
        }
        return o;
    }

    public static float[] Concat(params float[][] parts)
    {
        var o = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(o, at);
            at += p.Length;
        }
        return o;
    }

    /// <summary>Sums <paramref name="parts"/>, each placed at its start time in seconds.</summary>
    public static float[] Layer(double seconds, params (float[] Sound, double At, float Gain)[] parts)
    {
        var t = new Track(seconds);
        foreach (var (sound, at, gain) in parts) t.Mix(sound, at, gain);
        return t.Samples;
    }
}
