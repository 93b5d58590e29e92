/*
 * Opens the shipped screens in a view scene, toggles mute with the M key and reads the caption's
 * text and alpha and the colour of the button plate. Open must run first in each test, because it
 * fills the root object in which the lookups search.
 */
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;
using Ringfall.Tests.Level.Views;

namespace Ringfall.Tests.Core.Audio;

/// <summary>The shipped screens say "Sound off" / "Sound on" for a moment whenever mute changes, and the mute button's plate shows the state.</summary>
public sealed class SoundToastTests : IDisposable
{
    private readonly ViewScene scene = new();
    private GameObject root = null!;

    public void Dispose() => scene.Dispose();

    private World World => scene.World;

    /// <summary>
    /// The preference and the live mute state are set to the same value before the audio component
    /// and the screens exist, so that start-up itself is not a change of mute.
    /// </summary>
    private void Open(bool storedMute = false)
    {
        World.Preferences.SetInt(GameAudio.MutedKey, storedMute ? 1 : 0);
        World.Audio.Muted = storedMute;
        new GameObject("host").AddComponent<GameAudio>();
        root = LevelViewsTemplateTests.Instantiate(scene);
        World.Step(1 + ViewScene.FadeFrames);
        ViewScene.Publish(new HycLevelEvents.OnLoad());
        World.Step(ViewScene.FadeFrames);
    }

    private SoundToast Toast => root.GetComponentInChildren<SoundToast>()!;
    private float ToastAlpha => Toast.GetComponent<CanvasGroup>()!.Alpha;
    private string ToastText => Toast.GetComponentInChildren<UIText>()!.Text;

    private void PressM()
    {
        World.Input.SetKey(Key.M, true);
        World.Step();
        World.Input.SetKey(Key.M, false);
        World.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mute_the_game_starts_with_shows_no_caption(bool storedMute)
    {
        Open(storedMute);
        World.Step(120);
        Assert.False(Toast.IsShowing);
        Assert.Equal(0f, ToastAlpha);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the caption runs on real time
    public void Each_change_shows_its_caption_for_about_a_second_then_it_fades_away(float timeScale)
    {
        Open();
        // The scale is set after Open, so the screens fade in at normal speed and only the caption
        // meets the pause.
        World.Time.Scale = timeScale;

        PressM();
        Assert.Equal((SoundToast.OffText, 1f), (ToastText, ToastAlpha));
        // PressM already took two frames, so this looks at about 0.8 seconds; the 30 frames after
        // it reach about 1.3 seconds, when the caption must be gone.
        World.Step(45);
        Assert.True(Toast.IsShowing);
        World.Step(30);
        Assert.Equal(0f, ToastAlpha);

        PressM();
        Assert.Equal((SoundToast.OnText, 1f), (ToastText, ToastAlpha));
    }

    [Fact]
    public void The_mute_button_plate_changes_colour_with_the_state()
    {
        Open();
        var plate = root.GetComponentInChildren<MuteButton>()!.GetComponent<Image>()!;
        var on = plate.Color;
        PressM();
        var off = plate.Color;
        // The second press returns to the first state, and the plate must regain exactly its
        // starting colour.
        PressM();

        Assert.NotEqual(on, off);
        Assert.Equal(on, plate.Color);
    }
}
