using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Game.Autoplay;

/// <summary>
/// The built-in player: taps through the start and end screens by pressing whichever main button is
/// on screen, after a short pause as a person would.
/// </summary>
public class AutoPlayer : Component
{
    /// <summary>Seconds a screen's main button has been showing before the player presses it.</summary>
    public float TapDelay { get; set; } = 0.4f;

    /// <summary>Buttons pressed so far.</summary>
    public int Taps { get; private set; }

    private Button? waitingOn;
    private float waited;

    protected override void Update()
    {
        var button = UiInput.Find(World)?.FindDefaultButton();
        if (button == null || !button.IsInteractable)
        {
            waitingOn = null;
            return;
        }
        if (button != waitingOn)
        {
            waitingOn = button;
            waited = 0;
        }
        waited += Time.UnscaledDelta;
        if (waited < TapDelay) return;
        if (button.Click()) Taps++;
        waitingOn = null;
    }
}
