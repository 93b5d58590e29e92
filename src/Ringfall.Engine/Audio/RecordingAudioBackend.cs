namespace Ringfall.Engine.Audio;

/// <summary>
/// A backend with no device that keeps what it was asked to play, for headless runs and tests. It keeps the
/// first <see cref="Capacity"/> records (a long run would otherwise grow without end) and counts the rest.
/// Room for them is taken at the first record, once, so a world that never sounds costs nothing and later
/// records allocate nothing.
/// </summary>
public sealed class RecordingAudioBackend(int capacity = 4096) : IAudioBackend
{
    private readonly List<AudioRecord> records = [];
    private readonly string?[] musicNames = new string?[2];
    private readonly float[] musicVolumes = new float[2];
    private long frame;
    private double time;

    public int Capacity { get; } = capacity;

    /// <summary>The records kept, oldest first.</summary>
    public IReadOnlyList<AudioRecord> Records => records;

    /// <summary>Every record asked for, including those beyond <see cref="Capacity"/>.</summary>
    public long Total { get; private set; }

    /// <summary>Cues prepared, in the order they were.</summary>
    public List<string> Prepared { get; } = [];

    /// <summary>The track sounding on <paramref name="channel"/>, or null.</summary>
    public string? MusicOn(int channel) => musicNames[channel];

    /// <summary>The last volume given to <paramref name="channel"/>.</summary>
    public float MusicVolume(int channel) => musicVolumes[channel];

    /// <summary>Effects of <paramref name="name"/> kept so far.</summary>
    public int CountOf(string name)
    {
        var n = 0;
        foreach (var r in records)
            if (r.Kind == AudioRecordKind.Effect && r.Name == name) n++;
        return n;
    }

    public void Clear()
    {
        records.Clear();
        Total = 0;
    }

    public void Prepare(SoundCue cue) => Prepared.Add(cue.Name);

    public void Play(SoundCue cue, int voice, float volume, float pitch) =>
        Add(new AudioRecord(AudioRecordKind.Effect, cue.Name, frame, time, volume, pitch, voice));

    public void PlayMusic(int channel, SoundCue cue, float volume)
    {
        musicNames[channel] = cue.Name;
        musicVolumes[channel] = volume;
        Add(new AudioRecord(AudioRecordKind.MusicStart, cue.Name, frame, time, volume, 1f, channel));
    }

    public void SetMusicVolume(int channel, float volume) => musicVolumes[channel] = volume;

    public void StopMusic(int channel)
    {
        var name = musicNames[channel];
        if (name == null) return;
        musicNames[channel] = null;
        musicVolumes[channel] = 0;
        Add(new AudioRecord(AudioRecordKind.MusicStop, name, frame, time, 0f, 1f, channel));
    }

    public void Update(double time, long frame)
    {
        this.time = time;
        this.frame = frame;
    }

    public void Dispose() { }

    private void Add(in AudioRecord r)
    {
        Total++;
        if (records.Count >= Capacity) return;
        if (records.Capacity == 0) records.Capacity = Capacity;
        records.Add(r);
    }
}
