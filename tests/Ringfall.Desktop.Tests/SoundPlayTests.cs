/*
 * Plays whole headless sessions and checks the frame numbers at which the recording audio backend
 * noted each sound. One run succeeds by autoplay; the other replays a recording built in the test
 * that never steers and so hits an obstacle. Only order and shared frames are compared, not exact
 * times, so most assertions are relations between first occurrences.
 */
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Audio;
using Ringfall.Engine.Input;
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

/// <summary>A headless autoplay run records each kind of sound where the game raises it.</summary>
public sealed class SoundPlayTests : IDisposable
{
    private readonly SessionFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void An_autoplay_run_plays_screen_then_play_music_gates_landings_the_completion_and_the_success_in_order()
    {
        var session = fixture.Start(new HostOptions { Headless = true, Autoplay = true, Seed = 3, Levels = 1 });
        var rec = Assert.IsType<RecordingAudioBackend>(session.World.Audio.Backend);
        while (!session.Finished) session.Frame(World.HeadlessStep);
        var r = rec.Records;
        // First throws when the sound was never recorded, so each comparison also proves that both
        // its sounds were played.
        long First(string name) => r.First(x => x.Name == name).Frame;

        var music = r.Where(x => x.Kind == AudioRecordKind.MusicStart).Select(x => x.Name).ToList();
        // Only the first two music starts are fixed here; the return of the screens music is
        // checked further down.
        Assert.Equal([GameSounds.ScreensMusic, GameSounds.PlayMusic], music.Take(2));
        Assert.True(First(GameSounds.Tap) <= First(GameSounds.PlayMusic), "play music starts before the start tap");
        Assert.True(First(GameSounds.PlayMusic) < First(GameSounds.GateGain));
        // Some join sound must fall on the very frame of the first gate gain, though others may
        // come at other times.
        Assert.Contains(r, x => x.Name == GameSounds.Join && x.Frame == First(GameSounds.GateGain));
        Assert.True(First(GameSounds.Jump) < First(GameSounds.Land));
        // Single also fails if the picture is completed more than once.
        var complete = r.Single(x => x.Name == GameSounds.PictureComplete);
        Assert.Contains(r, x => x.Name == GameSounds.Land && x.Frame == complete.Frame);
        Assert.True(complete.Frame <= First(GameSounds.Success));
        Assert.Contains(r, x => x.Kind == AudioRecordKind.MusicStart && x.Name == GameSounds.ScreensMusic && x.Frame >= First(GameSounds.Success));
        Assert.DoesNotContain(r, x => x.Name is GameSounds.Fail or GameSounds.Burst);
    }

    [Fact]
    public void A_ring_that_hits_an_obstacle_bursts_with_its_sound_then_the_fail_sting_and_the_screens_music()
    {
        var careless = new InputRecording { Seed = 5, StartLevel = 2 };
        var enter = 1u << (int)Key.Enter;
        // Makes 3600 frames, one minute at 60 per second.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            // True on frames 89, 179, 269 and so on: Enter is down for one frame in each 90, which
            // gets through the screens, while the position stays at (270, 700).
            var tap = frame % 90 == 89;
            careless.Add(1f / 60f, new RawInput(new(270, 700), false, false, false, tap ? enter : 0, tap ? enter : 0, 0));
        }
        var file = Path.Combine(fixture.DataPath, "careless.rec");
        // The recording is saved before any session starts on this path, so the directory is
        // created here.
        Directory.CreateDirectory(fixture.DataPath);
        careless.Save(file);
        // No seed or level is given because the recording carries its own, 5 and 2.
        var session = fixture.Start(new HostOptions { Headless = true, Replay = file, Levels = 1 });
        var rec = Assert.IsType<RecordingAudioBackend>(session.World.Audio.Backend);
        while (!session.Finished) session.Frame(World.HeadlessStep);
        var r = rec.Records;
        long First(string name) => r.First(x => x.Name == name).Frame;

        Assert.True(First(GameSounds.Burst) <= First(GameSounds.Fail));
        Assert.Contains(r, x => x.Kind == AudioRecordKind.MusicStart && x.Name == GameSounds.ScreensMusic && x.Frame >= First(GameSounds.Fail));
        Assert.DoesNotContain(r, x => x.Name is GameSounds.Success or GameSounds.PictureComplete);
    }
}
