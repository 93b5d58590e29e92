namespace Ringfall.Engine.Audio;

/// <summary>
/// The voices of one effect: when each falls silent, and the requests waiting for their turn. Requests
/// beyond the voice count are dropped; requests closer together than the cue's spacing wait, so forty at
/// once become a short ripple of at most the voice count.
/// </summary>
internal sealed class EffectVoices
{
    private readonly double[] ends;
    private readonly (double At, float Volume, float Pitch)[] waiting;
    private int waitingCount;
    private double lastStart = double.NegativeInfinity;

    public EffectVoices(SoundCue cue)
    {
        Cue = cue;
        var voices = System.Math.Max(1, cue.Voices);
        ends = new double[voices];
        System.Array.Fill(ends, double.NegativeInfinity);
        waiting = new (double, float, float)[voices];
    }

    public SoundCue Cue { get; }

    /// <summary>Voices sounding at <paramref name="now"/>.</summary>
    public int Busy(double now)
    {
        var n = 0;
        foreach (var e in ends)
            if (e > now) n++;
        return n;
    }

    public int Waiting => waitingCount;

    /// <summary>Copies started since the mixer began.</summary>
    public long Started { get; private set; }

    /// <summary>Starts the effect now or queues it behind the last start; false when every voice is taken.</summary>
    public bool Request(double now, float volume, float pitch, IAudioBackend backend)
    {
        if (Cue.Clip == null || Busy(now) + waitingCount >= ends.Length) return false;
        var after = waitingCount > 0 ? waiting[waitingCount - 1].At : lastStart;
        var at = System.Math.Max(now, after + Cue.Spacing);
        if (at <= now + 1e-9)
        {
            Start(now, volume, pitch, backend);
            return true;
        }
        waiting[waitingCount++] = (at, volume, pitch);
        return true;
    }

    /// <summary>Starts the waiting requests that are due.</summary>
    public void Update(double now, IAudioBackend backend)
    {
        while (waitingCount > 0 && waiting[0].At <= now + 1e-9)
        {
            var (_, volume, pitch) = waiting[0];
            waitingCount--;
            System.Array.Copy(waiting, 1, waiting, 0, waitingCount);
            Start(now, volume, pitch, backend);
        }
    }

    /// <summary>Forgets the waiting requests (mute).</summary>
    public void DropWaiting() => waitingCount = 0;

    private void Start(double now, float volume, float pitch, IAudioBackend backend)
    {
        var voice = 0;
        for (var i = 1; i < ends.Length; i++)
            if (ends[i] < ends[voice]) voice = i;
        ends[voice] = now + Cue.Clip!.Duration / pitch;
        lastStart = now;
        Started++;
        backend.Play(Cue, voice, volume, pitch);
    }
}
