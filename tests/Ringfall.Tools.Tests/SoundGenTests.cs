/*
 * Checks that the sound generator is repeatable, that the shipped WAV files match its output, and
 * that the synth's parts start softly. The sounds for the default seed are generated once and
 * shared by the first two checks, whose per-file cases come from the names in that set. The last
 * check builds short parts straight from Synth and looks at their first millisecond.
 */
using Ringfall.Engine.Audio;
using Ringfall.Tools.SoundGen;
using Generator = Ringfall.Tools.SoundGen.Program;

namespace Ringfall.Tools.Tests;

public sealed class SoundGenTests
{
    private static readonly Dictionary<string, short[]> Default = Generator.Generate(Generator.DefaultSeed).ToDictionary(s => s.Name, s => s.Pcm);

    [Fact]
    public void The_same_seed_gives_the_same_sounds_and_another_seed_other_music()
    {
        var again = Generator.Generate(Generator.DefaultSeed).ToDictionary(s => s.Name, s => s.Pcm);
        // The keys are compared in order, so the second run must also yield the same names in the
        // same sequence.
        Assert.Equal(Default.Keys, again.Keys);
        foreach (var (name, pcm) in Default) Assert.True(pcm.AsSpan().SequenceEqual(again[name]), $"{name} differs between two runs");
        var other = Generator.Generate(Generator.DefaultSeed + 1).ToDictionary(s => s.Name, s => s.Pcm);
        Assert.False(other["music-play"].AsSpan().SequenceEqual(Default["music-play"]), "the seed does not reach the melody");
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in Default.Keys) data.Add(name);
        return data;
    }

    // Sample for sample up to rounding: the maths library may differ in the last bit from machine to machine.
    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_sound_is_what_the_generator_writes(string name)
    {
        var path = Path.Combine(Repository.Content, "sounds", name + ".wav");
        var shipped = WavReader.Read(path, File.ReadAllBytes(path), out var failure);
        Assert.True(shipped != null, failure);
        var made = Default[name];
        // Equal lengths are settled first, because the loop below indexes both arrays with one
        // counter.
        Assert.Equal(made.Length, shipped.Samples.Length);
        var worst = 0;
        // Keeps the largest single difference, not a sum, so many tiny rounding differences pass
        // while one sample off by 3 fails.
        for (var i = 0; i < made.Length; i++) worst = Math.Max(worst, Math.Abs(made[i] - shipped.Samples[i]));
        Assert.True(worst <= 2, $"{name}.wav differs from the generator's output by up to {worst}; run dotnet run --project tools/SoundGen");
    }

    public static TheoryData<string> Parts() => new() { "tone", "bell", "noise", "pluck low", "pluck high" };

    // A part laid over a sound already playing cannot lean on the master fade: it must start from silence itself.
    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_building_block_starts_from_silence_and_swells_over_its_first_millisecond(string part)
    {
        var synth = new Synth(7);
        var s = part switch
        {
            "tone" => Synth.Tone(440, 440, 0.3, Synth.Bright, 0.003, 0.1),
            "bell" => Synth.Bell(880, 0.3, 0.1),
            "noise" => synth.Noise(0.3, 2000, 500, 1.2, 0.002, 0.07),
            "pluck low" => synth.Pluck(Synth.Note(36), 0.5, 0.995, 0.4),
            _ => synth.Pluck(Synth.Note(72), 0.3, 0.993, 0.3),
        };
        var peak = s.Max(MathF.Abs);
        Assert.Equal(0f, s[0]);
        var early = s.AsSpan(0, Synth.Length(0.001)).ToArray().Max(MathF.Abs);
        // The bound is relative to the part's own peak, so loudness does not matter: with a peak
        // of 0.8, no sample in the first millisecond may exceed 0.4.
        Assert.True(early <= peak / 2, $"{part} reaches {early / peak:P0} of its peak within a millisecond");
    }
}
