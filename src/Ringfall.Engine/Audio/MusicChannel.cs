namespace Ringfall.Engine.Audio;

/// <summary>One of the two music channels the mixer cross-fades between: the track and its fade level.</summary>
internal sealed class MusicChannel(int index)
{
    private float sent = -1f;

    public int Index { get; } = index;
    public SoundCue? Cue { get; private set; }

    /// <summary>The fade level, 0 to 1.</summary>
    public float Level { get; private set; }

    public float Target { get; private set; }

    /// <summary>Tracks started on this channel since the mixer began.</summary>
    public long Started { get; private set; }
    private float rate;

    public void Start(SoundCue cue, float fadeSeconds, float volume, IAudioBackend backend)
    {
        if (Cue != null) backend.StopMusic(Index);
        Cue = cue;
        Started++;
        Level = fadeSeconds > 0 ? 0f : 1f;
        FadeTo(1f, fadeSeconds);
        sent = volume * Level;
        backend.PlayMusic(Index, cue, sent);
    }

    public void FadeTo(float target, float seconds)
    {
        Target = target;
        rate = seconds > 0 ? 1f / seconds : float.PositiveInfinity;
    }

    /// <summary>Moves the fade on by <paramref name="dt"/> and sends the channel's volume when it changed; stops a track faded out.</summary>
    public void Update(float dt, float volume, IAudioBackend backend)
    {
        if (Cue == null) return;
        if (Level != Target)
        {
            var step = rate * dt;
            Level = Level < Target ? System.Math.Min(Target, Level + step) : System.Math.Max(Target, Level - step);
        }
        if (Level <= 0f && Target <= 0f)
        {
            backend.StopMusic(Index);
            Cue = null;
            sent = -1f;
            return;
        }
        var v = volume * Level;
        if (v == sent) return;
        sent = v;
        backend.SetMusicVolume(Index, v);
    }
}
