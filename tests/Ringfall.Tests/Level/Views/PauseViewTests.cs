/*
 * Tests the shipped pause screen together with the start, HUD and end screens it has to work
 * around. The constructor leaves the world on the loaded start screen, and StartPlay moves on into
 * play. Pausing sets the world's time scale to 0 and ducks the music; resuming, restarting or
 * destroying the screen undoes both. The screen's own fade keeps running while time stands still,
 * so tests step Fade frames after a key or tap before they read its alpha.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Audio;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>The shipped pause screen: Esc or P on any screen stops time, resume gives it back, restart asks for the level again.</summary>
public sealed class PauseViewTests : IDisposable
{
    private const int Fade = ViewScene.FadeFrames;
    private readonly ViewScene scene = new();
    private readonly GameObject root;

    /// <summary>
    /// OnLoad is published only after the first fade has run out, and then the start screen gets
    /// its own fade, so each test begins with that screen fully shown and no pause.
    /// </summary>
    public PauseViewTests()
    {
        root = LevelViewsTemplateTests.Instantiate(scene);
        scene.World.Step(1 + Fade);
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        scene.World.Step(Fade);
    }

    public void Dispose() => scene.Dispose();

    private World World => scene.World;

    private PauseView Pause => root.Transform.Find("PauseView")!.GameObject.GetComponent<PauseView>()!;

    private float PauseAlpha => Pause.GameObject.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Two frames, one with the key down and one with it up, so a later press of the same key
    /// counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        World.Input.SetKey(key, true);
        World.Step();
        World.Input.SetKey(key, false);
        World.Step();
    }

    private void Tap(string path)
    {
        var r = root.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        World.Input.SetPointer(at, true);
        World.Step();
        World.Input.SetPointer(at, false);
        World.Step();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_key_pauses_on_the_start_screen_and_the_same_key_resumes_at_the_old_time_scale(Key key)
    {
        // A scale other than 1 shows that resume restores the value found at the pause and does
        // not simply set 1.
        World.Time.Scale = 0.5f;
        Press(key);
        World.Step(Fade);

        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, World.Time.Scale);
        // Full alpha at scale 0 shows that the fade runs on real frames and not on scaled time.
        Assert.Equal(1f, PauseAlpha);

        Press(key);
        World.Step(Fade);

        Assert.False(Pause.IsPaused);
        Assert.Equal(0.5f, World.Time.Scale);
        Assert.Equal(0f, PauseAlpha);
        // The hidden screen keeps its object active and is out of sight by alpha alone.
        Assert.True(Pause.GameObject.ActiveSelf);
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void Enter_or_the_resume_button_resumes_and_neither_starts_the_level_under_the_screen()
    {
        Press(Key.Escape);
        World.Step(Fade);
        // Enter would also start the level on the screen below, so the empty event list at the end
        // is the real check.
        Press(Key.Enter);
        Assert.False(Pause.IsPaused);

        Press(Key.Escape);
        World.Step(Fade);
        Tap("PauseView/Panel/ResumeButton");

        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, World.Time.Scale);
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void Restart_asks_for_the_level_again_and_the_pause_screen_is_gone_when_it_has_loaded()
    {
        StartPlay();
        Press(Key.Escape);
        World.Step(Fade);
        Tap("PauseView/Panel/RestartButton");
        // Plays the load service's answer to the restart. One step later the screen must be fully
        // gone, without a fade over the new level.
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        World.Step();

        Assert.IsType<HycLevelEvents.OnRestart>(Assert.Single(scene.Events));
        Assert.Equal(1f, World.Time.Scale);
        Assert.Equal(0f, PauseAlpha);
        Assert.False(Pause.IsPaused);
    }

    private HycStartLevelViewBase Start => root.Transform.Find("StartLevelView")!.GameObject.GetComponent<HycStartLevelViewBase>()!;

    /// <summary>
    /// Starts through the view itself rather than by input. The OnStart this raises is cleared, so
    /// later assertions on scene.Events see only what the test does afterwards.
    /// </summary>
    private void StartPlay()
    {
        Start.StartLevel();
        World.Step(Fade);
        scene.Events.Clear();
    }

    /// <summary>
    /// On the start screen there is no run to restart, so that button is switched off while paused.
    /// The start screen is taken out of the hierarchy and returns at full alpha.
    /// </summary>
    [Fact]
    public void Paused_on_the_start_screen_its_buttons_and_restart_step_aside_and_come_back_on_resume()
    {
        Press(Key.Escape);
        World.Step(Fade);

        Assert.False(Start.GameObject.ActiveInHierarchy);
        Assert.False(root.Transform.Find("PauseView/Panel/RestartButton")!.GameObject.ActiveSelf);

        Press(Key.Escape);
        World.Step(Fade);

        Assert.True(Start.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, Start.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(root.Transform.Find("PauseView/Panel/RestartButton")!.GameObject.ActiveSelf);
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void Paused_in_play_restart_shows_and_the_hidden_start_screen_stays_hidden()
    {
        StartPlay();
        Press(Key.Escape);
        World.Step(Fade);
        Assert.True(root.Transform.Find("PauseView/Panel/RestartButton")!.GameObject.ActiveSelf);

        Press(Key.Escape);
        World.Step(Fade);
        // Resume brings back only what the pause put aside: the start screen was already hidden in
        // play and must not reappear.
        Assert.False(Start.GameObject.ActiveInHierarchy);
    }

    private UiRect RectOf(string path) => root.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData(false, "PauseView/Panel/ResumeButton")]
    [InlineData(true, "PauseView/Panel/RestartButton")]
    public void The_card_fits_the_buttons_it_shows_with_the_hint_just_under_the_lowest(bool inPlay, string lowest)
    {
        if (inPlay) StartPlay();
        Press(Key.Escape);
        World.Step(Fade);

        var card = RectOf("PauseView/Panel");
        var button = RectOf(lowest);
        var hint = RectOf("PauseView/Panel/Hint");
        // Turns lengths on a card 900 units wide into screen pixels. With a card 450 px wide the
        // unit is 0.5, and the hint's gap of 20 to 120 units becomes 10 to 60 px.
        var unit = card.Width / 900f;
        Assert.InRange(hint.Y - (button.Y + button.Height), 20 * unit, 120 * unit);
        Assert.InRange(card.Y + card.Height - (hint.Y + hint.Height), 40 * unit, 120 * unit);
        Assert.InRange(RectOf("PauseView/Panel/Title").Y, card.Y, button.Y);
    }

    [Fact]
    public void The_card_opens_up_again_when_paused_in_play_after_a_pause_on_the_start_screen()
    {
        Press(Key.Escape);
        World.Step(Fade);
        var closed = RectOf("PauseView/Panel");
        // Resumes and goes straight into play; the fade inside StartPlay covers the closing pause
        // screen too.
        Press(Key.Escape);
        StartPlay();
        Press(Key.Escape);
        World.Step(Fade);

        // The restart button returns in play, so the card must grow by more than 150 units over
        // its size on the start screen.
        Assert.True(RectOf("PauseView/Panel").Height > closed.Height + 150 * closed.Width / 900f);
    }

    [Fact]
    public void The_hud_pause_button_pauses_in_play_and_takes_taps_only_while_the_hud_shows()
    {
        const string path = "HudView/PauseButton";
        var button = root.Transform.Find(path)!.GameObject.GetComponent<Button>()!;
        // Asks the UI input which control would get a tap at the button's centre. This depends on
        // what lies on top and takes input, which the button's own state would not tell.
        UiControl? At()
        {
            var r = RectOf(path);
            return UiInput.Find(World)!.ControlAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        }
        Assert.NotSame(button, At());

        StartPlay();
        Assert.Same(button, At());
        Tap(path);
        World.Step(Fade);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, World.Time.Scale);
        Assert.Equal(1f, PauseAlpha);
        Tap("PauseView/Panel/ResumeButton");
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, World.Time.Scale);

        ViewScene.Publish(new HycLevelEvents.OnFail());
        World.Step(Fade);
        // A failure takes the HUD away, so its button no longer receives taps even before the end
        // screen has come up.
        Assert.NotSame(button, At());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_level_is_won_or_lost_the_keys_leave_the_end_screen_alone_until_the_next_level_loads(bool won)
    {
        // The result is published during play and Escape follows at once, before the end screen's
        // delay is over, so the keys are already cut off by the event itself.
        StartPlay();
        if (won) ViewScene.Publish(new HycLevelEvents.OnSuccess());
        else ViewScene.Publish(new HycLevelEvents.OnFail());
        Press(Key.Escape);
        World.Step(Fade);

        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, World.Time.Scale);
        Assert.Equal(0f, PauseAlpha);

        ViewScene.Publish(new HycLevelEvents.OnLoad());
        // Escape works in the very next frame after the load, with no fade to wait for.
        Press(Key.Escape);
        Assert.True(Pause.IsPaused);
    }

    // The music of play at full volume on a recorder; only the clip's length matters to the mixer.
    private RecordingAudioBackend PlayingMusic()
    {
        // Replaces the world's audio service, so it has to run before a pause ducks the music. The
        // step hands the cue to the backend, where the volume can then be read.
        var rec = new RecordingAudioBackend();
        World.Audio = new AudioService(rec);
        World.Audio.Add(new SoundCue(GameSounds.PlayMusic, new SoundClip("m", 1000, 1, new short[4000]), music: true));
        World.Audio.PlayMusic(GameSounds.PlayMusic, 0);
        World.Step();
        return rec;
    }

    [Fact]
    public void The_music_ducks_to_a_third_in_real_time_while_paused_and_comes_back_on_resume_even_after_a_second_press()
    {
        var rec = PlayingMusic();
        StartPlay();
        Assert.Equal(1f, rec.MusicVolume(0));

        Tap("HudView/PauseButton");
        Pause.Pause(); // a second pause changes nothing
        World.Step(Fade);
        // The duck is applied on top of the player's volume: the recorder hears the smaller share
        // while MusicVolume stays 1. Four decimals leave room for rounding in the ramp.
        Assert.Equal(GameAudio.PausedMusicShare, rec.MusicVolume(0), 4);
        Assert.Equal(1f, World.Audio.MusicVolume);

        Press(Key.Escape);
        World.Step(Fade);
        Assert.Equal(1f, rec.MusicVolume(0), 4);
    }

    /// <summary>
    /// Mute and duck are independent. Mute wins while both are on, and lifting them in either order
    /// must end at full volume, not at the ducked share.
    /// </summary>
    [Fact]
    public void Mute_while_paused_silences_the_music_and_unmute_on_resume_brings_it_back_full()
    {
        var rec = PlayingMusic();
        Press(Key.Escape);
        GameAudio.ToggleMute(World);
        World.Step(Fade);
        Assert.Equal(0f, rec.MusicVolume(0));

        Press(Key.Escape);
        GameAudio.ToggleMute(World);
        World.Step(Fade);
        Assert.Equal(1f, rec.MusicVolume(0), 4);
    }

    [Fact]
    public void Leaving_the_scene_while_paused_lifts_the_duck_and_quitting_stores_no_volume()
    {
        var rec = PlayingMusic();
        Press(Key.Escape);
        World.Step(Fade);
        World.Quit();
        // Quitting while ducked must leave the volume setting at 1; otherwise the lowered level
        // could be kept as the player's choice.
        Assert.Equal(1f, World.Audio.MusicVolume);

        // Destroying the screens while paused must undo the pause as resume would, or time and
        // music would stay held with no screen left to release them.
        World.Destroy(root);
        World.Step(Fade);
        Assert.Equal(1f, World.Time.Scale);
        Assert.Equal(1f, World.Audio.MusicDuck);
        Assert.Equal(1f, rec.MusicVolume(0), 4);
    }
}
