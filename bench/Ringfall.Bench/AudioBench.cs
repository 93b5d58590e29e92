using BenchmarkDotNet.Attributes;
using Ringfall.Engine.Audio;

namespace Ringfall.Bench;

/// <summary>The mixer's share of one frame in a busy moment: a landing, a pop every fourth frame, a gate now
/// and then, music cross-fading, voices limited and staggered. The backend records, so this is the game's
/// own cost without a device.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AudioBench
{
    private AudioService audio = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        audio = new AudioService(new RecordingAudioBackend(16));
        SoundClip Clip(double seconds) => new("c", 22050, 1, new short[(int)(seconds * 22050)]);
        audio.Add(new SoundCue("land", Clip(0.22)) { Voices = 4, Spacing = 0.04f });
        audio.Add(new SoundCue("join", Clip(0.08)) { Voices = 3, Spacing = 0.06f });
        audio.Add(new SoundCue("gate-gain", Clip(0.42)) { Voices = 2, Spacing = 0.08f });
        audio.Add(new SoundCue("music-play", Clip(8), music: true));
        audio.Add(new SoundCue("fever-loop", Clip(3), music: true));
    }

    [Benchmark]
    public void BusyFrame()
    {
        frame++;
        audio.Play("land", 1f, 1f + frame % 60 / 60f);
        if (frame % 4 == 0) audio.Play("join");
        if (frame % 45 == 0) audio.Play("gate-gain");
        if (frame % 300 == 0) audio.PlayMusic(frame % 600 == 0 ? "music-play" : "fever-loop", 0.5f);
        audio.Update(1f / 60);
    }
}
