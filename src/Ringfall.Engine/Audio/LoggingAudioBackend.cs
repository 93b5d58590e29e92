/*
 * Wraps another backend, logs each start or stop before forwarding it, and stamps the line with
 * the clock and frame stored by the latest Update.
 */
using System.Globalization;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Audio;

/// <summary>Writes a log line for every sound started or stopped, then passes the call on; for following a run's sounds as they happen.</summary>
public sealed class LoggingAudioBackend(IAudioBackend inner) : IAudioBackend
{
    /// <summary>
    /// Both stay zero until the first Update, so a wrapper put in mid-run stamps frame 0 until
    /// then.
    /// </summary>
    private long frame;
    private double time;

    public IAudioBackend Inner { get; } = inner;

    public void Prepare(SoundCue cue) => Inner.Prepare(cue);

    public void Play(SoundCue cue, int voice, float volume, float pitch)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"sound {cue.Name} frame={frame} t={time:F3} volume={volume:F2} pitch={pitch:F2} voice={voice}"));
        Inner.Play(cue, voice, volume, pitch);
    }

    public void PlayMusic(int channel, SoundCue cue, float volume)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"music {cue.Name} starts on channel {channel} frame={frame} t={time:F3}"));
        Inner.PlayMusic(channel, cue, volume);
    }

    /// <summary>
    /// Passed on without a log line, since a fade can send a new volume every frame.
    /// </summary>
    public void SetMusicVolume(int channel, float volume) => Inner.SetMusicVolume(channel, volume);

    public void StopMusic(int channel)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"music on channel {channel} stops frame={frame} t={time:F3}"));
        Inner.StopMusic(channel);
    }

    public void Update(double time, long frame)
    {
        // The mixer calls this before it starts waiting effects and moves fades, so their lines
        // carry the new frame.
        this.time = time;
        this.frame = frame;
        Inner.Update(time, frame);
    }

    public void Dispose() => Inner.Dispose();
}
