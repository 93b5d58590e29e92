using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Audio;

namespace Ringfall.Desktop.Tests;

/// <summary>A headless autoplay run records each kind of sound where the game raises it.</summary>
public sealed class SoundPlayTests : IDisposable
{
    private readonly SessionFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void An_autoplay_run_plays_screen_and_play_music_gates_landings_and_both_end_sounds_in_order()
    {
        var session = fixture.Start(new HostOptions { Headless = true, Autoplay = true, Seed = 3, Levels = 2 });
        var rec = Assert.IsType<RecordingAudioBackend>(session.World.Audio.Backend);
        while (!session.Finished) session.Frame(World.HeadlessStep);
        var r = rec.Records;
        long First(string name) => r.First(x => x.Name == name).Frame;

        var music = r.Where(x => x.Kind == AudioRecordKind.MusicStart).Select(x => x.Name).ToList();
        Assert.Equal([GameSounds.ScreensMusic, GameSounds.PlayMusic], music.Take(2));
        Assert.True(First(GameSounds.Tap) <= First(GameSounds.PlayMusic), "play music starts before the start tap");
        Assert.True(First(GameSounds.PlayMusic) < First(GameSounds.GateGain));
        Assert.Contains(r, x => x.Name == GameSounds.Join && x.Frame == First(GameSounds.GateGain));
        Assert.True(First(GameSounds.Jump) < First(GameSounds.Land));
        var complete = r.Single(x => x.Name == GameSounds.PictureComplete);
        Assert.Contains(r, x => x.Name == GameSounds.Land && x.Frame == complete.Frame);
        Assert.True(complete.Frame <= First(GameSounds.Success));
        // The second level of this seed is lost to a gate that empties the crowd.
        Assert.True(First(GameSounds.GateLoss) <= First(GameSounds.Fail));
        Assert.True(First(GameSounds.Success) < First(GameSounds.Fail));
        Assert.Contains(r, x => x.Kind == AudioRecordKind.MusicStart && x.Name == GameSounds.ScreensMusic && x.Frame >= First(GameSounds.Success));
    }
}
