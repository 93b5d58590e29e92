namespace Ringfall.Tools.SoundGen;

/// <summary>A mono buffer of float samples being composed; a loop wraps what runs past its end to the start.</summary>
public sealed class Track(double seconds, bool loop = false)
{
    public const int Rate = 22050;

    public float[] Samples { get; } = new float[(int)Math.Round(seconds * Rate)];
    public bool Loop { get; } = loop;
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>Adds <paramref name="sound"/> starting at <paramref name="at"/> seconds.</summary>
    public void Mix(float[] sound, double at, float gain = 1f)
    {
        var start = (int)Math.Round(at * Rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var j = start + i;
            if (Loop) j %= Samples.Length;
            else if (j >= Samples.Length) break;
            Samples[j] += sound[i] * gain;
        }
    }
}
