using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Input;

namespace Ringfall.Util;

/// <summary>
/// Reports a touch that begins outside the UI as a swipe vector with its duration when it ends.
/// The vector points from the end of the swipe back to its start (a swipe to the right has a negative x).
/// Positions are screen pixels, origin bottom left.
/// </summary>
public class BrnSwipeDetector : Component
{
    public bool isTouchUI;
    public float touchTimeStart;
    public Vector2 startPos;

    /// <summary>When true the per-frame step takes the mouse path (<see cref="UpdateMouse"/>) instead of the touch path.</summary>
    public bool readMouse;

    // True from a begin this detector saw until its end; a touch already down when it started reports nothing.
    private bool tracking;

    /// <summary>Raised when a touch begins outside the UI, with where it began.</summary>
    public event Action<Vector2>? OnSwipeStarted;

    /// <summary>Raised when that touch ends: start minus end, and the scaled seconds it took.</summary>
    public event Action<Vector2, float>? OnSwipe;

    /// <summary>Raised every frame the pointer is held, by the mouse path only.</summary>
    public event Action<Vector2, float>? OnSwipeUpdate;

    /// <summary>Whether a window-pixel position lies over a UI element; none means nothing is UI.</summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    private float GameTime => (float)Time.Elapsed;

    protected override void Update()
    {
        if (readMouse)
        {
            UpdateMouse();
            return;
        }
        if (!BrnTouch.TryGetFirst(Input, Time, out var touch)) return;
        if (touch.Began) Begin(touch.Position);
        if (touch.Ended) End(touch.Position);
    }

    /// <summary>The same detection read as a mouse button, with <see cref="OnSwipeUpdate"/> every frame it is held.</summary>
    public void UpdateMouse()
    {
        var mouse = BrnTouch.ToScreen(Input, Input.PointerPosition);
        if (Input.PointerDown) Begin(mouse);
        if (Input.PointerHeld && tracking && !isTouchUI) OnSwipeUpdate?.Invoke(startPos - mouse, GameTime - touchTimeStart);
        if (Input.PointerUp) End(mouse);
    }

    private void Begin(Vector2 position)
    {
        isTouchUI = PointerOverUi?.Invoke(Input.PointerPosition) ?? false;
        tracking = true;
        if (isTouchUI) return;
        touchTimeStart = GameTime;
        startPos = position;
        OnSwipeStarted?.Invoke(startPos);
    }

    private void End(Vector2 position)
    {
        if (tracking && !isTouchUI) OnSwipe?.Invoke(startPos - position, GameTime - touchTimeStart);
        tracking = false;
    }
}
