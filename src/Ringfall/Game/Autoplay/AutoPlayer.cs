using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Game.Autoplay;

/// <summary>
/// The built-in player. It goes through the same input as a person: it presses Enter for whichever main
/// button is on screen, after a short pause, and during play it drags the pointer sideways to size the
/// ring for the best portal ahead while keeping it clear of unbroken obstacles.
/// </summary>
public partial class AutoPlayer : Component
{
    /// <summary>Seconds a screen's main button has been showing before the player presses it.</summary>
    public float TapDelay { get; set; } = 0.4f;

    /// <summary>False makes a player that only taps through the screens and never sizes the ring.</summary>
    public bool Steers { get; set; } = true;

    /// <summary>When set, the player drags the ring to random sizes instead of reading the course: a careless
    /// player, against whom a level's need for skill is measured.</summary>
    public CarelessAim? Careless { get; set; }

    /// <summary>Buttons pressed so far.</summary>
    public int Taps { get; private set; }

    private Button? waitingOn;
    private float waited;
    private bool enterHeld;

    protected override void Update()
    {
        // A tap is one frame of Enter held: down now, up on the next frame.
        if (enterHeld)
        {
            Input.SetKey(Key.Enter, false);
            enterHeld = false;
        }
        Steer();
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
        Input.SetKey(Key.Enter, true);
        enterHeld = true;
        Taps++;
        waitingOn = null;
    }
}
