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
    private readonly Dictionary<SoundCue, Sound[]> sounds = [];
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
        var s = voices[voice % voices.Length];
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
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
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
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
        var voices = new Sound[Math.Max(1, cue.Voices)];
        voices[0] = first;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        sounds[cue] = voices;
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
