/*
 * Plays short stretches of the game against the shipped sound list and checks which sounds were
 * asked for, at what pitch and how often. A test sets up a fixture or view scene, calls
 * ShippedSounds.Record to replace the world's audio service with a recording one, acts, steps the
 * world and reads the records. The same recorder serves gates, portrait landings, fever music and
 * buttons. Mute and volume are checked on the audio service together with the stored preference.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Audio;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Finish;
using Ringfall.Level;
using Ringfall.Tests.Game.Crowd;
using Ringfall.Tests.Game.Finish;
using Ringfall.Tests.Game.State;
using Ringfall.Tests.Level.Views;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Core.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// The pitch follows the ratio of the crowd after the gate to the crowd before. Adding 2 to 10
    /// gives 1.2, so the pitch lies between 1.05 and 1.2; times 2 and times 4 both give 1.5, which
    /// shows the upper limit. Halving gives 0.67.
    /// </summary>
    [Theory]
    // crowd, gate, sound, pitch range
    [InlineData(10, enBonusOperation.Add, 2, GameSounds.GateGain, 1.05f, 1.2f)]
    [InlineData(10, enBonusOperation.Multipliy, 2, GameSounds.GateGain, 1.5f, 1.5f)]
    [InlineData(10, enBonusOperation.Multipliy, 4, GameSounds.GateGain, 1.5f, 1.5f)]
    [InlineData(10, enBonusOperation.Substract, 2, GameSounds.GateLoss, 0.85f, 0.95f)]
    [InlineData(10, enBonusOperation.Divide, 2, GameSounds.GateLoss, 0.67f, 0.67f)]
    public void Passing_a_gate_plays_the_gain_or_loss_sound_pitched_by_the_size_of_the_change(
        int crowd, enBonusOperation op, float value, string sound, float minPitch, float maxPitch)
    {
        using var f = new CrowdFixture(budget: 60).Begin();
        f.StartWith(crowd);
        // Record installs a new AudioService, so it comes after StartWith to keep the set-up out
        // of the list and before the pass that is to be heard.
        var rec = ShippedSounds.Record(f.World);
        f.Pass(f.Portal(op, value));

        var gate = Assert.Single(rec.Records, r => r.Name is GameSounds.GateGain or GameSounds.GateLoss);
        Assert.Equal(sound, gate.Name);
        Assert.InRange(gate.Pitch, minPitch - 1e-3f, maxPitch + 1e-3f);
        // The number of pops is left open here; Distinct reduces them to one name, so a gain that
        // also played a leaving sound would fail.
        Assert.Equal(sound == GameSounds.GateGain ? GameSounds.Join : GameSounds.Leave,
            Assert.Single(rec.Records.Where(r => r.Name is GameSounds.Join or GameSounds.Leave).Select(r => r.Name).Distinct()));
    }

    [Fact]
    public void Twenty_divers_joining_at_once_pop_a_few_times_not_twenty()
    {
        using var f = new CrowdFixture(budget: 60).Begin();
        f.StartWith(5);
        var rec = ShippedSounds.Record(f.World);
        f.Pass(f.Portal(enBonusOperation.Add, 20));
        // Two seconds of frames give late pops time to show up, so the limit of three covers the
        // whole arrival and not just its first frame.
        f.World.Step(120);
        Assert.Equal(25, f.Crowd.Count);
        Assert.InRange(rec.Effects(GameSounds.Join).Count, 1, 3);
    }

    [Fact]
    public void Landings_rise_in_pitch_as_the_picture_fills_and_the_last_tile_plays_the_completion()
    {
        using var f = new JumpFixture();
        f.AddPortrait(3, 3);
        f.AddDivers(9);
        f.Begin();
        var rec = ShippedSounds.Record(f.World);
        f.Jumps.StartJumpSequence();
        // Runs for nine jump intervals, plus the time the last diver needs to reach its tile, plus
        // one second to spare.
        f.World.Step(JumpFixture.Frames(9 * f.Jumps.JumpTimeout + f.Jumps.ReachPointTimeOut + 1));

        Assert.Equal(9, f.Shown);
        Assert.Equal(9, rec.Effects(GameSounds.Jump).Count);
        var lands = rec.Effects(GameSounds.Land);
        Assert.Equal(9, lands.Count);
        // The spread is ±2 %; one ninth of the picture raises the pitch by 8 %.
        for (var i = 1; i < lands.Count; i++) Assert.True(lands[i].Pitch > lands[i - 1].Pitch, $"landing {i} is not higher than the one before");
        // Nine steps of 8 % multiply to 1.08^9, about 2.0, and the ±2 % spread then gives roughly
        // 1.96 to 2.04.
        Assert.InRange(lands[^1].Pitch, 1.9f, 2.05f);
        var complete = Assert.Single(rec.Effects(GameSounds.PictureComplete));
        // The completion must sound on the very frame of the last landing, not one step later.
        Assert.Equal(lands[^1].Frame, complete.Frame);
    }

    [Fact]
    public void Forty_landings_in_one_frame_play_at_most_the_landing_voice_cap()
    {
        using var f = new JumpFixture();
        f.AddPortrait(8, 5);
        f.Begin();
        var rec = ShippedSounds.Record(f.World);
        var tiles = f.Tiles;
        Assert.Equal(40, tiles.Count);
        // No step runs inside this loop, so all 8 × 5 = 40 landings fall into the same frame. Each
        // tile is shown before its landing is reported.
        foreach (var tile in tiles)
        {
            tile.setSprite();
            PortraitSounds.Landed(f.World, tile);
        }
        f.World.Step(120);
        Assert.InRange(rec.Effects(GameSounds.Land).Count, 1, 4);
        // The cap on landing voices must not swallow the completion sound, nor may the completion
        // repeat.
        Assert.Single(rec.Effects(GameSounds.PictureComplete));
    }

    [Theory]
    [InlineData(false, GameSounds.PlayMusic)]
    [InlineData(true, GameSounds.ScreensMusic)] // the level ended during fever: the screens keep their music
    public void Fever_starts_with_its_whoosh_plays_its_loop_and_hands_back_to_the_music_that_should_follow(bool endsDuringFever, string after)
    {
        using var f = new CarrierFixture(timeOut: 1f);
        var rec = ShippedSounds.Record(f.World);
        f.World.Audio.PlayMusic(GameSounds.PlayMusic, 0);
        BrnMessageBus.Publish(new HycLevelEvents.OnStart());
        // Three smashes are enough to bring the carrier into fever, which the next assertion
        // confirms before any sound is judged.
        for (var i = 0; i < 3; i++) CarrierFixture.Smash();

        Assert.True(f.Mover.IsInFeverMode);
        Assert.Single(rec.Effects(GameSounds.FeverStart));
        Assert.Equal(GameSounds.FeverMusic, f.World.Audio.CurrentMusic);
        // Changes the music while fever still runs. When fever ends it must notice that its own
        // loop is no longer playing and leave the new track alone.
        if (endsDuringFever) f.World.Audio.PlayMusic(GameSounds.ScreensMusic);
        // 90 frames are 1.5 seconds, enough to outlast the fever time of one second.
        f.World.Step(90);
        Assert.False(f.Mover.IsInFeverMode);
        Assert.Equal(after, f.World.Audio.CurrentMusic);
    }

    [Fact]
    public void Steady_frames_of_landings_gates_and_pops_with_the_shipped_sounds_allocate_nothing()
    {
        using var f = new JumpFixture();
        f.AddPortrait(8, 5);
        f.Begin();
        ShippedSounds.Record(f.World);
        var tiles = f.Tiles;
        var frame = 0;
        void Frames()
        {
            for (var i = 0; i < 60; i++, frame++)
            {
                PortraitSounds.Landed(f.World, tiles[frame % tiles.Count]);
                // The new crowd runs from 10 to 16, so the unchanged crowd (remainder 0) is
                // measured along with the gains.
                GameSounds.Gate(f.World, 10, 10 + frame % 7);
                f.World.Audio.Play(GameSounds.Join);
                // Switches track every 120 frames: play music at frame 0, fever music at 120, play
                // music again at 240.
                if (frame % 120 == 0) GameSounds.Music(f.World, frame % 240 == 0 ? GameSounds.PlayMusic : GameSounds.FeverMusic);
                f.World.Step();
            }
        }
        // A first round outside the measurement lets one-time work, such as compiling methods and
        // filling buffers, happen before allocations are counted.
        Frames();
        // Two rounds make 120 consecutive frames, so each measured run contains exactly one music
        // change whatever frame it starts on.
        Assert.Equal(0, Engine.Diagnostics.Allocations.Quietest(() => { Frames(); Frames(); }));
    }

    [Fact]
    public void A_button_click_plays_the_tap()
    {
        using var scene = new ViewScene();
        var rec = ShippedSounds.Record(scene.World);
        var button = ViewScene.AddButton(scene.Canvas, "Any");
        scene.World.Step();
        Assert.True(button.Click());
        var tap = Assert.Single(rec.Records);
        Assert.Equal(GameSounds.Tap, tap.Name);
        // A disabled button must refuse the click and stay silent, so the record list still holds
        // only the first tap.
        button.Interactable = false;
        Assert.False(button.Click());
        Assert.Single(rec.Records);
    }

    [Fact]
    public void Muted_the_game_plays_nothing_at_all()
    {
        using var f = new CrowdFixture(budget: 60).Begin();
        f.StartWith(10);
        var rec = ShippedSounds.Record(f.World);
        f.World.Audio.PlayMusic(GameSounds.PlayMusic, 0);
        // Muting has to follow Record, because Record replaces the audio service and a mute set on
        // the old one would be lost.
        GameAudio.ToggleMute(f.World);
        f.Pass(f.Portal(enBonusOperation.Multipliy, 2));
        // The first gate makes 20 of 10 and the second takes 5 away, so both the gain and the loss
        // path run while muted.
        f.Pass(f.Portal(enBonusOperation.Substract, 5, depth: 40));
        var button = ViewScene.AddButton(new GameObject("canvas", f.World.ActiveScene), "b");
        button.Click();
        f.World.Step(60);

        Assert.DoesNotContain(rec.Records, r => r.Kind == AudioRecordKind.Effect);
        // The music started before the mute is expected to remain on its channel at volume zero.
        Assert.Equal(0f, rec.MusicVolume(0));
        Assert.Equal(1, f.World.Preferences.GetInt(GameAudio.MutedKey));
    }

    [Fact]
    public void The_start_screen_mute_button_and_the_m_key_toggle_mute_keep_the_choice_and_do_not_start_the_level()
    {
        using var scene = new ViewScene();
        var rec = ShippedSounds.Record(scene.World);
        // The game's audio component is added by hand, since the template loaded below brings only
        // the screens and the M key is tested too.
        new GameObject("host").AddComponent<GameAudio>();
        var root = scene.World.Assets.LoadTemplate("prefabs/LevelViews.json")!.Instantiate(scene.World.ActiveScene);
        scene.World.Step(1 + ViewScene.FadeFrames);
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(ViewScene.FadeFrames);
        var mute = root.GetComponentInChildren<MuteButton>()!;
        var label = mute.GetComponentInChildren<UIText>()!;
        Assert.Equal(MuteButton.OnText, label.Text);

        var r = mute.GetComponent<RectTransform>()!.ScreenRect;
        // Taps the middle of the button's screen rectangle, so the click travels through pointer
        // input and could also reach the start screen behind it. The zero OnStart count further
        // down rules that out.
        Tap(scene.World, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.True(scene.World.Audio.Muted);
        Assert.Equal(MuteButton.OffText, label.Text);
        Assert.Equal(1, scene.World.Preferences.GetInt(GameAudio.MutedKey));
        Assert.Equal(0, scene.Count<HycLevelEvents.OnStart>());
        Assert.Single(rec.Effects(GameSounds.Tap)); // the tap of the click that muted

        // The key is held for one frame and released for the next, so the press is seen once and
        // toggles once.
        scene.World.Input.SetKey(Key.M, true);
        scene.World.Step();
        scene.World.Input.SetKey(Key.M, false);
        scene.World.Step();
        Assert.False(scene.World.Audio.Muted);
        Assert.Equal(MuteButton.OnText, label.Text);
        Assert.Equal(0, scene.World.Preferences.GetInt(GameAudio.MutedKey));
    }

    /// <summary>
    /// User values replace shipped ones key by key: the second case changes music and master but
    /// keeps effects at 1. A value of the wrong type, "loud", falls back to the shipped 1, and
    /// numbers out of range are clamped, 3 to 1 and -1 to 0.
    /// </summary>
    [Theory]
    // shipped audio settings, user overrides, stored mute → master, music, effects, muted
    [InlineData("""{ "master": 1, "music": 0.7, "effects": 1 }""", null, 0, 1f, 0.7f, 1f, false)]
    [InlineData("""{ "master": 1, "music": 0.7, "effects": 1 }""", """{ "audio": { "music": 0.2, "master": 0.5 } }""", 1, 0.5f, 0.2f, 1f, true)]
    [InlineData("""{ "master": 1, "music": 0.7, "effects": 1 }""", """{ "audio": { "effects": "loud" } }""", 0, 1f, 0.7f, 1f, false)]
    [InlineData("""{ "master": 3, "music": -1, "effects": 0.5 }""", null, 0, 1f, 0f, 0.5f, false)]
    public void Configure_applies_the_volumes_of_the_settings_and_the_stored_mute(
        string shipped, string? user, int storedMute, float master, float music, float effects, bool muted)
    {
        using var world = TestWorld.Create();
        world.Settings = Engine.Storage.GameSettings.FromJson($$"""{ "audio": {{shipped}} }""", user);
        // The stored mute must be in place before Configure, which reads it once to set the
        // service.
        world.Preferences.SetInt(GameAudio.MutedKey, storedMute);
        world.Assets = new Engine.Assets.AssetStore(ContentRoot.Shipped);
        GameAudio.Configure(world, seed: 5);
        Assert.Equal((master, music, effects, muted),
            (world.Audio.MasterVolume, world.Audio.MusicVolume, world.Audio.EffectsVolume, world.Audio.Muted));
        Assert.True(world.Audio.HasCues);
        Assert.Equal(GameSounds.Tap, world.Audio.ButtonSound);
    }

    /// <summary>
    /// Press and release each get a frame of their own; set within one frame, the press would be
    /// overwritten before the world saw it.
    /// </summary>
    private static void Tap(Engine.World world, Vector2 at)
    {
        world.Input.SetPointer(at, pressed: true);
        world.Step();
        world.Input.SetPointer(at, pressed: false);
        world.Step();
    }
}
