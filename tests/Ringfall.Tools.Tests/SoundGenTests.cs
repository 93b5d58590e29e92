using Ringfall.Engine.Audio;
using Generator = Ringfall.Tools.SoundGen.Program;

namespace Ringfall.Tools.Tests;

public sealed class SoundGenTests
{
    private static readonly Dictionary<string, short[]> Default = Generator.Generate(Generator.DefaultSeed).ToDictionary(s => s.Name, s => s.Pcm);

    [Fact]
    public void The_same_seed_gives_the_same_sounds_and_another_seed_other_music()
    {
        var again = Generator.Generate(Generator.DefaultSeed).ToDictionary(s => s.Name, s => s.Pcm);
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
        Assert.Equal(made.Length, shipped.Samples.Length);
        var worst = 0;
        for (var i = 0; i < made.Length; i++) worst = Math.Max(worst, Math.Abs(made[i] - shipped.Samples[i]));
        Assert.True(worst <= 2, $"{name}.wav differs from the generator's output by up to {worst}; run dotnet run --project tools/SoundGen");
    }
}
