using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Core;

/// <summary>A button that mutes and unmutes the game; its label and the colour of its plate say whether sound is on.</summary>
public sealed class MuteButton : Component
{
    public const string OnText = "SOUND ON";
    public const string OffText = "SOUND OFF";

    [SceneField] internal Button? button;
    [SceneField] internal UIText? label;
    [SceneField] internal Image? plate;
    [SceneField] internal Color onColor = new(0.18f, 0.56f, 0.34f);
    [SceneField] internal Color offColor = new(0.62f, 0.24f, 0.22f);
    private Action? clicked;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        if (button == null)
        {
            debug.LogWarning($"MuteButton on '{GameObject.Name}' has no button; it cannot mute");
            return;
        }
        clicked ??= Toggle;
        button.OnClick += clicked;
        ShowState();
    }

    protected override void OnDestroy()
    {
        if (button != null && clicked != null) button.OnClick -= clicked;
    }

    // The M key mutes too, so the label follows the mixer rather than the clicks.
    protected override void Update() => ShowState();

    private void Toggle() => GameAudio.ToggleMute(World);

    private void ShowState()
    {
        var muted = World.Audio.Muted;
        var text = muted ? OffText : OnText;
        if (label != null && !ReferenceEquals(label.Text, text)) label.Text = text;
        if (plate != null) plate.Color = muted ? offColor : onColor;
    }
}
