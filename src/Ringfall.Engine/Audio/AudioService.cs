using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Audio;

/// <summary>
/// The world's mixer: one-shot effects by cue name with a voice limit and spacing per cue, looping music
/// with fades and cross-fades over two channels, master / music / effects volumes and mute. It decides
/// what sounds and how loud; its <see cref="Backend"/> plays it (a device, or a recorder headless).
/// Its clock is real time, advanced once per frame by the world, so pausing does not stall a fade.
/// Pitch spread comes from a generator of its own, so sounds never shift the game's random sequence.
/// </summary>
public sealed class AudioService : IDisposable
{
    private readonly Dictionary<string, EffectVoices> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundCue> music = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly MusicChannel[] channels = [new(0), new(1)];
    private Random random = new(1);
    private int current;
    private float master = 1f, musicVolume = 1f, effectsVolume = 1f;
    private float duck = 1f, duckTarget = 1f, duckRate;
    private bool muted;

    public AudioService(IAudioBackend? backend = null) => this.backend = backend ?? new RecordingAudioBackend();

    /// <summary>What plays the sounds. Replacing it prepares every known cue on the new one; the old one is not disposed.</summary>
    public IAudioBackend Backend => backend is LoggingAudioBackend logging ? logging.Inner : backend;

    private IAudioBackend backend;

    /// <summary>Logs every sound as it starts (and every music stop), whichever backend plays it.</summary>
    public bool LogEachSound
    {
        get => backend is LoggingAudioBackend;
        set
        {
            if (value == LogEachSound) return;
            backend = value ? new LoggingAudioBackend(backend) : ((LoggingAudioBackend)backend).Inner;
        }
    }

    /// <summary>Real seconds since the mixer started.</summary>
    public double Now { get; private set; }

    /// <summary>Frames the mixer has run.</summary>
    public long Frame { get; private set; }

    /// <summary>True once any cue is known; without cues every request is quietly ignored.</summary>
    public bool HasCues => effects.Count + music.Count > 0;

    public float MasterVolume { get => master; set => master = Level(value); }
    public float MusicVolume { get => musicVolume; set => musicVolume = Level(value); }
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Level(value); }

    /// <summary>The share of the music's volume a duck leaves, 0 to 1 (1 when not ducked); a multiplier of its own beside the volumes.</summary>
    public float MusicDuck => duck;

    /// <summary>Eases the music to <paramref name="share"/> of its volume over <paramref name="seconds"/> of the mixer's real time; 1 lifts the duck. Effects are left alone.</summary>
    public void DuckMusic(float share, float seconds)
    {
        duckTarget = Level(share);
        var distance = System.Math.Abs(duckTarget - duck);
        duckRate = seconds > 0 && float.IsFinite(seconds) ? distance / seconds : float.PositiveInfinity;
    }

    /// <summary>Silences everything: effects are not started, waiting ones are dropped and music goes to zero (it keeps running).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (!value) return;
            foreach (var e in effects.Values) e.DropWaiting();
        }
    }

    /// <summary>The effect a button click plays; empty for none.</summary>
    public string ButtonSound { get; set; } = "";

    /// <summary>The music track fading in or playing, or null.</summary>
    public string? CurrentMusic => channels[current].Target > 0 ? channels[current].Cue?.Name : null;

    /// <summary>Restarts the pitch-spread generator (the host gives the run's seed).</summary>
    public void Seed(int seed) => random = new Random(seed);

    public void UseBackend(IAudioBackend next)
    {
        foreach (var ch in channels) if (ch.Cue != null) backend.StopMusic(ch.Index);
        backend = LogEachSound ? new LoggingAudioBackend(next) : next;
        foreach (var e in effects.Values) backend.Prepare(e.Cue);
        foreach (var m in music.Values) backend.Prepare(m);
        foreach (var ch in channels)
            if (ch.Cue is { } cue) backend.PlayMusic(ch.Index, cue, ch.Level * MusicLevel(cue));
    }

    /// <summary>Adds or replaces a cue and prepares it on the backend.</summary>
    public void Add(SoundCue cue)
    {
        if (cue.Music) music[cue.Name] = cue;
        else effects[cue.Name] = new EffectVoices(cue);
        backend.Prepare(cue);
    }

    /// <summary>Where the game's sound list is, by default.</summary>
    public const string DefaultSoundList = "sounds/sounds.json";

    /// <summary>
    /// Reads the sound list at <paramref name="path"/> and loads every clip it names. Problems are reported by
    /// the store, never thrown: a missing or broken file leaves its cue silent, a setting out of range is
    /// brought within it.
    /// </summary>
    public void Load(AssetStore assets, string path)
    {
        var file = ReadSoundList(assets, path);
        if (file == null) return;
        if (!string.IsNullOrEmpty(file.Button)) ButtonSound = file.Button;
        foreach (var (name, c) in file.Sounds)
        {
            var clip = string.IsNullOrWhiteSpace(c.File) ? null : assets.LoadSound(c.File);
            Add(new SoundCue(name, clip, c.Music)
            {
                Volume = Level(c.Volume),
                Voices = System.Math.Max(1, c.Voices),
                Spacing = System.Math.Max(0f, c.Spacing),
                PitchSpread = System.Math.Clamp(c.PitchSpread, 0f, 0.5f),
            });
        }
    }

    /// <summary>The sound list with each problem of it reported to the store (the content check uses this too); null when it cannot be read.</summary>
    public static SoundBankFile? ReadSoundList(AssetStore assets, string path)
    {
        var file = assets.LoadData<SoundBankFile>(path);
        if (file == null) return null;
        file.Sounds ??= [];
        List<string>? empty = null;
        foreach (var (name, c) in file.Sounds)
        {
            var at = $"$.sounds.{name}";
            if (c == null)
            {
                assets.Report(new ContentError(path, at, "the cue is null"));
                (empty ??= []).Add(name);
                continue;
            }
            if (string.IsNullOrWhiteSpace(c.File)) assets.Report(new ContentError(path, at + ".file", "the cue names no file; it stays silent"));
            if (!(c.Volume is >= 0f and <= 1f)) assets.Report(new ContentError(path, at + ".volume", $"{c.Volume} is not a volume from 0 to 1"));
            if (c.Voices < 1) assets.Report(new ContentError(path, at + ".voices", $"{c.Voices} voices: at least one is needed"));
            if (!(c.Spacing >= 0f)) assets.Report(new ContentError(path, at + ".spacing", $"{c.Spacing} is not a number of seconds of 0 or more"));
            if (!(c.PitchSpread is >= 0f and <= 0.5f)) assets.Report(new ContentError(path, at + ".pitchSpread", $"{c.PitchSpread} is not a spread from 0 to 0.5"));
        }
        // A null cue stays in the list as a silent one, so that asking for it is not reported again.
        if (empty != null)
            foreach (var name in empty) file.Sounds[name] = new SoundCueFile();
        if (!string.IsNullOrEmpty(file.Button) && (!file.Sounds.TryGetValue(file.Button, out var b) || b.Music))
            assets.Report(new ContentError(path, "$.button", $"'{file.Button}' is not an effect of the list"));
        return file;
    }

    /// <summary>Plays effect <paramref name="name"/>; false when it is muted, unknown, silent or every voice is taken.</summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (muted || !HasCues) return false;
        if (!effects.TryGetValue(name, out var voices))
        {
            if (unknown.Add(name)) Log.Warning($"sound '{name}' is not in the sound list; it stays silent");
            return false;
        }
        var cue = voices.Cue;
        var spread = cue.PitchSpread;
        var p = System.Math.Clamp(pitch, 0.25f, 4f) * (spread > 0 ? 1f + (float)(random.NextDouble() * 2 - 1) * spread : 1f);
        var v = Level(volume) * cue.Volume * effectsVolume * master;
        return voices.Request(Now, v, p, backend);
    }

    /// <summary>Voices of effect <paramref name="name"/> sounding now.</summary>
    public int VoicesOf(string name) => effects.TryGetValue(name, out var v) ? v.Busy(Now) : 0;

    /// <summary>Fades <paramref name="name"/> in over <paramref name="fadeSeconds"/> while the track playing fades out; nothing when it already plays.</summary>
    public bool PlayMusic(string name, float fadeSeconds = 1f)
    {
        if (!HasCues) return false;
        if (!music.TryGetValue(name, out var cue) || cue.Clip == null)
        {
            if (unknown.Add(name)) Log.Warning($"music '{name}' is not in the sound list or did not load; it stays silent");
            return false;
        }
        var now = channels[current];
        var other = channels[1 - current];
        if (now.Cue == cue || other.Cue == cue)
        {
            // Asked again while fading out: it comes back instead of restarting.
            if (other.Cue == cue) current = 1 - current;
            channels[current].FadeTo(1f, fadeSeconds);
            channels[1 - current].FadeTo(0f, fadeSeconds);
            return true;
        }
        if (now.Cue == null)
        {
            now.Start(cue, fadeSeconds, MusicLevel(cue), backend);
            return true;
        }
        now.FadeTo(0f, fadeSeconds);
        other.Start(cue, fadeSeconds, MusicLevel(cue), backend);
        current = 1 - current;
        return true;
    }

    /// <summary>Fades the music out over <paramref name="fadeSeconds"/>.</summary>
    public void StopMusic(float fadeSeconds = 1f)
    {
        foreach (var ch in channels) ch.FadeTo(0f, fadeSeconds);
    }

    /// <summary>Moves the clock on by <paramref name="realDelta"/>: starts waiting effects that are due, moves the fades, refills the backend's streams.</summary>
    public void Update(float realDelta)
    {
        if (realDelta > 0 && float.IsFinite(realDelta)) Now += realDelta;
        Frame++;
        if (duck != duckTarget)
        {
            var step = realDelta > 0 && float.IsFinite(realDelta) ? duckRate * realDelta : 0f;
            duck = duck < duckTarget ? System.Math.Min(duckTarget, duck + step) : System.Math.Max(duckTarget, duck - step);
        }
        backend.Update(Now, Frame);
        foreach (var e in effects.Values)
            if (e.Waiting > 0) e.Update(Now, backend);
        foreach (var ch in channels)
            if (ch.Cue is { } cue) ch.Update(realDelta, MusicLevel(cue), backend);
    }

    /// <summary>One line saying how many copies of each effect started and how many music tracks, for the log at quit.</summary>
    public string Summary()
    {
        var text = new System.Text.StringBuilder();
        long total = 0;
        foreach (var (name, e) in effects)
        {
            if (e.Started == 0) continue;
            total += e.Started;
            text.Append(text.Length == 0 ? "" : " ").Append(name).Append('×').Append(e.Started);
        }
        var tracks = channels[0].Started + channels[1].Started;
        return $"sounds: {total} effects started ({(text.Length == 0 ? "none" : text)}), {tracks} music tracks started{(muted ? ", muted" : "")}";
    }

    public void Dispose() => backend.Dispose();

    private float MusicLevel(SoundCue cue) => muted ? 0f : cue.Volume * musicVolume * master * duck;

    private static float Level(float v) => float.IsFinite(v) ? System.Math.Clamp(v, 0f, 1f) : 0f;
}
