using System.Diagnostics;
using Raylib_cs;
using Ringfall.Desktop.Audio;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Audio;

namespace Ringfall.RenderBench;

/// <summary>
/// The full level drawn with sound off and on, in alternating rounds so that load on the machine falls on
/// both alike. Sound on means the shipped sound list on the device (run with a HOME whose .asoundrc selects
/// ALSA's null sink when there is no card), music playing and a landing, a pop and now and then a gate
/// every frame; "mixed" is the same with the mixer recording instead of a device, which is the game's own
/// share. ALSA's null sink does not pace its writer, so there the device thread spins on a core and the
/// device side is an upper bound. Reports each side's per-frame median, 99th percentile and worst frame, and the bytes per frame.
/// </summary>
internal static class SoundBench
{
    private const int Rounds = 4;

    public static void Run(SceneRenderer renderer, string content, int frames, int warmup)
    {
        var device = RaylibAudioBackend.TryOpen();
        if (device == null) Console.WriteLine("no sound device: only the mixer is measured");
        var off = new List<double>();
        var mixed = new List<double>();
        var on = new List<double>();
        long offBytes = 0, mixedBytes = 0, onBytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            offBytes += Measure(renderer, content, null, frames, warmup, off);
            mixedBytes += Measure(renderer, content, new RecordingAudioBackend(64), frames, warmup, mixed);
            if (device != null) onBytes += Measure(renderer, content, device, frames, warmup, on);
        }
        if (device != null) MixerAlone(content, device, frames * Rounds);
        device?.Dispose();
        Report("full level, sound off", off, offBytes / (double)(Rounds * frames));
        Report("full level, sound mixed, no device", mixed, mixedBytes / (double)(Rounds * frames));
        Difference("mixed − off", mixed, off);
        if (device == null) return;
        Report("full level, sound on the device", on, onBytes / (double)(Rounds * frames));
        Difference("device − off", on, off);
    }

    private static void Difference(string name, List<double> a, List<double> b) =>
        Console.WriteLine($"{name,-40} median {Percentile(a, 0.5) - Percentile(b, 0.5),6:F3} ms  p99 {Percentile(a, 0.99) - Percentile(b, 0.99),6:F3} ms");

    private static long Measure(SceneRenderer renderer, string content, IAudioBackend? device, int frames, int warmup, List<double> times)
    {
        using var world = LevelScene.Build(300, withExtras: true);
        if (device != null)
        {
            world.Audio.Load(new Ringfall.Engine.Assets.AssetStore(content), "sounds/sounds.json");
            world.Audio.UseBackend(device);
            world.Audio.PlayMusic("music-play", 0);
        }
        var render = Program.FrameDrawer(renderer, world);
        var audio = world.Audio;
        void Frame(int i)
        {
            if (device != null)
            {
                audio.Play("land", 1f, 1f + i % 60 / 60f);
                if (i % 4 == 0) audio.Play("join");
                if (i % 45 == 0) audio.Play("gate-gain");
            }
            world.Tick(1f / 60, render);
        }
        for (var i = 0; i < warmup; i++) Frame(i);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(i);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (device != null)
        {
            audio.StopMusic(0);
            audio.Update(0);
            audio.UseBackend(new RecordingAudioBackend());
        }
        return bytes;
    }

    // The mixer's own share of a frame: the same requests and its per-frame update, with nothing drawn.
    private static void MixerAlone(string content, RaylibAudioBackend device, int frames)
    {
        var audio = new AudioService();
        audio.Load(new Ringfall.Engine.Assets.AssetStore(content), "sounds/sounds.json");
        audio.UseBackend(device);
        audio.PlayMusic("music-play", 0);
        var times = new List<double>(frames);
        var bytes = 0L;
        for (var i = -60; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            audio.Play("land", 1f, 1f + (i + 60) % 60 / 60f);
            if (i % 4 == 0) audio.Play("join");
            if (i % 45 == 0) audio.Play("gate-gain");
            audio.Update(1f / 60);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i < 0) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(ms);
            // Real frames are this far apart; the stream is refilled as it would be.
            Thread.Sleep(1);
        }
        audio.StopMusic(0);
        audio.Update(0);
        audio.UseBackend(new RecordingAudioBackend());
        Report("the mixer alone (requests + update)", times, bytes / (double)frames);
    }

    private static void Report(string name, List<double> times, double bytesPerFrame) =>
        Console.WriteLine($"{name,-40} median {Percentile(times, 0.5),6:F3} ms  p99 {Percentile(times, 0.99),6:F3} ms  worst {times.Max(),6:F2} ms  ({times.Count} frames, {bytesPerFrame:F1} B/frame)");

    private static double Percentile(List<double> times, double p)
    {
        var sorted = times.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
