namespace Ringfall.Engine.Audio;

/// <summary>
/// A decoded sound: 16-bit samples, interleaved when there is more than one channel. Decoded once by the
/// asset store and shared by every voice that plays it.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string path, int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate is positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        Path = path;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>Content path the clip was loaded from (or a name given by a test).</summary>
    public string Path { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds the clip lasts at its own pitch.</summary>
    public double Duration => (double)FrameCount / SampleRate;

    /// <summary>The loudest sample, 0 to 1 of full scale.</summary>
    public float Peak
    {
        get
        {
            var peak = 0;
            foreach (var s in Samples) peak = System.Math.Max(peak, System.Math.Abs((int)s));
            return peak / 32768f;
        }
    }
}
