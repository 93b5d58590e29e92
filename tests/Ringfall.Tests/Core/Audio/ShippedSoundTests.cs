using Ringfall.Core;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Audio;

namespace Ringfall.Tests.Core.Audio;

/// <summary>The shipped sounds: every cue the game names is in the list and loads, nothing clips, effects neither start nor end with a click and loops join without a seam.</summary>
public sealed class ShippedSoundTests
{
    private static readonly SoundBankFile Bank =
        new AssetStore(ContentRoot.Shipped).LoadData<SoundBankFile>(GameSounds.SoundList)!;

    public static TheoryData<string> Cues()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(GameSounds).GetFields())
            if (f.IsLiteral && f.Name != nameof(GameSounds.SoundList)) data.Add((string)f.GetValue(null)!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_sound_of_the_game_loads_without_clipping_or_clicks(string cue)
    {
        Assert.True(Bank.Sounds.TryGetValue(cue, out var entry), $"'{cue}' is not in {GameSounds.SoundList}");
        var errors = new List<ContentError>();
        var clip = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add }.LoadSound(entry.File);
        Assert.Empty(errors);
        Assert.NotNull(clip);
        Assert.InRange(clip.Peak, 0.3f, 0.9f);
        var s = clip.Samples;
        if (entry.Music)
        {
            Assert.InRange(clip.Duration, 3, 16);
            // The last sample runs into the first: a jump there would click on every turn of the loop.
            Assert.True(Math.Abs(s[^1] - s[0]) < 2000, $"the loop jumps by {Math.Abs(s[^1] - s[0])} at its seam");
        }
        else
        {
            Assert.InRange(clip.Duration, 0.05, 2);
            Assert.True(Math.Abs((int)s[0]) < 300 && Math.Abs((int)s[^1]) < 300, "the effect starts or ends away from silence");
        }
    }
}
