namespace Ringfall.Engine.Audio;

/// <summary>
/// What plays the mixer's decisions: a device, or a recorder in headless runs and tests. The mixer has
/// already applied mute, volumes, voice limits and fades; the backend only carries them out.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Gets a cue ready to play (loads it on the device); called once per cue before it plays.</summary>
    void Prepare(SoundCue cue);

    /// <summary>Starts one copy of an effect on voice <paramref name="voice"/> (0 to the cue's voice count - 1).</summary>
    void Play(SoundCue cue, int voice, float volume, float pitch);

    /// <summary>Starts <paramref name="cue"/> looping on music channel <paramref name="channel"/> (0 or 1) at <paramref name="volume"/>.</summary>
    void PlayMusic(int channel, SoundCue cue, float volume);

    void SetMusicVolume(int channel, float volume);

    void StopMusic(int channel);

    /// <summary>Called once per frame with the mixer's clock (seconds) and frame number; streams are refilled here.</summary>
    void Update(double time, long frame);
}
