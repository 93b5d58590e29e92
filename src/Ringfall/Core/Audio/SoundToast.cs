using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Core;

/// <summary>
/// A short caption that says "Sound off" or "Sound on" whenever the mixer's mute changes, by the M key or the mute
/// button, on any screen. It shows for <see cref="ShowSeconds"/> in real time (so also while paused), fading out
/// over the last <see cref="FadeSeconds"/>; the mute the game starts with shows nothing.
/// </summary>
public sealed class SoundToast : Component
{
    public const string OffText = "Sound off";
    public const string OnText = "Sound on";
    public const float ShowSeconds = 1.1f;
    public const float FadeSeconds = 0.3f;

    [SceneField] internal CanvasGroup? canvasGroup;
    [SceneField] internal UIText? label;
    private bool muted;
    private float left;

    /// <summary>Whether the caption is on screen.</summary>
    public bool IsShowing => left > 0f;

    protected override void Start()
    {
        muted = World.Audio.Muted;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void Update()
    {
        var now = World.Audio.Muted;
        if (now != muted)
        {
            muted = now;
            left = ShowSeconds;
            if (label != null) label.Text = now ? OffText : OnText;
        }
        if (left <= 0f) return;
        left = MathF.Max(0f, left - Time.UnscaledDelta);
        if (canvasGroup != null) canvasGroup.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
    }
}
