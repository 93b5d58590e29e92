using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Input;

/// <summary>
/// Reports swipes of the finger as one of four directions. One long drag can report several swipes:
/// each is measured from where the previous one ended.
/// </summary>
public class BrnSwipeDetector : Component
{
    public bool detectSwipeOnlyAfterRelease;
    public float minDistanceForSwipe = 20f;
    public Vector2 fingerDownPosition;
    public Vector2 fingerUpPosition;

    // Set by a touch that began while this detector ran; a touch already down when it started has no reference position.
    private bool touchSeen;

    /// <summary>Starts with a handler that does nothing, so raising it never finds it empty.</summary>
    public event Action<BrnSwipeData> OnSwipe = _ => { };

    protected override void Update()
    {
        if (!BrnTouch.TryGetFirst(Input, Time, out var touch)) return;
        if (touch.Began)
        {
            fingerUpPosition = touch.Position;
            fingerDownPosition = touch.Position;
            touchSeen = true;
        }
        if (!touchSeen) return;
        if (!detectSwipeOnlyAfterRelease && touch.Moved)
        {
            fingerDownPosition = touch.Position;
            DetectSwipe();
        }
        if (touch.Ended)
        {
            fingerDownPosition = touch.Position;
            DetectSwipe();
            touchSeen = false;
        }
    }

    private void DetectSwipe()
    {
        var dy = fingerDownPosition.Y - fingerUpPosition.Y;
        var dx = fingerDownPosition.X - fingerUpPosition.X;
        if (!(MathF.Abs(dy) > minDistanceForSwipe) && !(MathF.Abs(dx) > minDistanceForSwipe)) return;
        var direction = MathF.Abs(dy) > MathF.Abs(dx)
            ? dy > 0 ? BrnSwipeDirection.Up : BrnSwipeDirection.Down
            : dx > 0 ? BrnSwipeDirection.Right : BrnSwipeDirection.Left;
        OnSwipe(new BrnSwipeData { Direction = direction, StartPosition = fingerDownPosition, EndPosition = fingerUpPosition });
        fingerUpPosition = fingerDownPosition;
    }
}
