using System.Runtime.InteropServices;
using Raylib_cs;
using Ringfall.Engine.Audio;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Audio;

/// <summary>
/// Plays the mixer's sounds on the sound device through Raylib: each effect is loaded once with one alias
/// per voice (so copies overlap instead of restarting each other), and each music track is a stream from
/// memory that <see cref="Update"/> refills every frame. <see cref="TryOpen"/> gives null when there is no
/// device, and the game then runs silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<SoundCue, Voice[]> sounds = [];
    private readonly Dictionary<SoundCue, (Music Stream, IntPtr Bytes)> music = [];
    private readonly SoundCue?[] channels = new SoundCue?[2];
    private bool disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default sound device; null, after one log line, when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // Raylib's own lines about a missing device would only repeat the one below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            using (new QuietStderr()) Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(Window.RaylibLog.Level);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("no sound device; the game runs silent");
            return null;
        }
        Log.Info("sound device open");
        return new RaylibAudioBackend();
    }

    public void Prepare(SoundCue cue)
    {
        if (cue.Clip is not { } clip || sounds.ContainsKey(cue) || music.ContainsKey(cue)) return;
        if (cue.Music) PrepareMusic(cue, clip);
        else PrepareEffect(cue, clip);
    }

    public void Play(SoundCue cue, int voice, float volume, float pitch)
    {
        if (!sounds.TryGetValue(cue, out var voices)) return;
        // Each call below takes the device's lock; a voice keeps its settings, so unchanged ones are not sent again.
        ref var v = ref voices[voice % voices.Length];
        if (v.Volume != volume) Raylib.SetSoundVolume(v.Sound, v.Volume = volume);
        if (v.Pitch != pitch) Raylib.SetSoundPitch(v.Sound, v.Pitch = pitch);
        Raylib.PlaySound(v.Sound);
    }

    public void PlayMusic(int channel, SoundCue cue, float volume)
    {
        if (!music.TryGetValue(cue, out var m)) return;
        channels[channel] = cue;
        Raylib.SetMusicVolume(m.Stream, volume);
        Raylib.PlayMusicStream(m.Stream);
    }

    public void SetMusicVolume(int channel, float volume)
    {
        if (channels[channel] is { } cue && music.TryGetValue(cue, out var m)) Raylib.SetMusicVolume(m.Stream, volume);
    }

    public void StopMusic(int channel)
    {
        if (channels[channel] is { } cue && music.TryGetValue(cue, out var m)) Raylib.StopMusicStream(m.Stream);
        channels[channel] = null;
    }

    public void Update(double time, long frame)
    {
        foreach (var cue in channels)
            if (cue != null && music.TryGetValue(cue, out var m)) Raylib.UpdateMusicStream(m.Stream);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voices in sounds.Values)
        {
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i].Sound);
            Raylib.UnloadSound(voices[0].Sound);
        }
        foreach (var (stream, bytes) in music.Values)
        {
            Raylib.UnloadMusicStream(stream);
            NativeMemory.Free((void*)bytes);
        }
        sounds.Clear();
        music.Clear();
        using (new QuietStderr()) Raylib.CloseAudioDevice();
    }

    private void PrepareEffect(SoundCue cue, SoundClip clip)
    {
        Sound first;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            first = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (!Raylib.IsSoundValid(first))
        {
            Log.Warning($"sound '{cue.Name}' ({clip.Path}) could not be loaded on the device; it stays silent");
            return;
        }
        var voices = new Voice[Math.Max(1, cue.Voices)];
        voices[0] = new Voice(first);
        for (var i = 1; i < voices.Length; i++) voices[i] = new Voice(Raylib.LoadSoundAlias(first));
        sounds[cue] = voices;
    }

    /// <summary>One copy of an effect on the device and the settings it was last given (Raylib starts them at 1).</summary>
    private struct Voice(Sound sound)
    {
        public readonly Sound Sound = sound;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    private void PrepareMusic(SoundCue cue, SoundClip clip)
    {
        // The stream decodes from this memory while it plays, so it lives as long as the stream.
        var bytes = WavWriter.ToBytes(clip.SampleRate, clip.Channels, clip.Samples);
        var copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(copy, bytes.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var stream = Raylib.LoadMusicStreamFromMemory(type, copy, bytes.Length);
        if (!Raylib.IsMusicValid(stream))
        {
            NativeMemory.Free(copy);
            Log.Warning($"music '{cue.Name}' ({clip.Path}) could not be loaded on the device; it stays silent");
            return;
        }
        stream.Looping = true;
        music[cue] = (stream, (IntPtr)copy);
    }
}
