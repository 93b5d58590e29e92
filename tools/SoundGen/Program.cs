using System.Globalization;
using Ringfall.Engine.Audio;

namespace Ringfall.Tools.SoundGen;

/// <summary>
/// Synthesises every sound of the game into content/sounds/*.wav (16-bit mono, 22.05 kHz), the same bytes for
/// the same seed. Usage: SoundGen [content folder] [--seed N] [--plots DIR]. --plots also writes a waveform
/// PNG of each sound. Without a folder it looks for the one next to Ringfall.slnx above the working directory.
/// </summary>
public static class Program
{
    public const int DefaultSeed = 20261225;

    public static int Main(string[] args)
    {
        string? content = null, plots = null;
        var seed = DefaultSeed;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--plots" when i + 1 < args.Length:
                    plots = args[++i];
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"SoundGen: '{args[i]}' is not an option (--seed N, --plots DIR)");
                        return 2;
                    }
                    content = args[i];
                    break;
            }
        }
        content ??= FindContent();
        if (content == null)
        {
            Console.Error.WriteLine("SoundGen: no content folder given and no Ringfall.slnx found above the working directory");
            return 2;
        }
        var folder = Path.Combine(content, "sounds");
        Directory.CreateDirectory(folder);
        if (plots != null) Directory.CreateDirectory(plots);
        long total = 0;
        foreach (var (name, pcm) in Generate(seed))
        {
            var path = Path.Combine(folder, name + ".wav");
            var bytes = WavWriter.ToBytes(Track.Rate, 1, pcm);
            File.WriteAllBytes(path, bytes);
            total += bytes.Length;
            var clip = new SoundClip(name, Track.Rate, 1, pcm);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name + ".wav",-22} {clip.Duration,6:F2} s  peak {20 * Math.Log10(clip.Peak),6:F1} dBFS  energy {20 * Math.Log10(Mastering.Rms(Array.ConvertAll(pcm, v => v / 32768f))),6:F1} dBFS  {bytes.Length / 1024,5} KiB"));
            if (plots != null) Waveform.Write(Path.Combine(plots, name + ".png"), pcm);
        }
        Console.WriteLine($"{total / 1024} KiB in {folder}");
        return 0;
    }

    /// <summary>Every sound, by file name without extension, made from <paramref name="seed"/>.</summary>
    public static IEnumerable<(string Name, short[] Pcm)> Generate(int seed)
    {
        // Each sound gets its own generator so that changing one leaves the others as they were.
        foreach (var (name, make) in Effects.All)
            yield return (name, Mastering.Effect(make(new Synth(HashCode(name, seed)))));
        foreach (var (name, make) in Music.All)
            yield return (name, Mastering.Loop(make(new Synth(HashCode(name, seed))).Samples));
    }

    // string.GetHashCode is randomised per process; this one is stable.
    private static int HashCode(string name, int seed)
    {
        var h = seed;
        foreach (var c in name) h = unchecked(h * 31 + c);
        return h;
    }

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ringfall.slnx")))
                return Path.Combine(dir.FullName, "content");
        return null;
    }
}
