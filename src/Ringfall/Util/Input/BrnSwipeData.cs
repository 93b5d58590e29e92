using System.Numerics;

namespace Ringfall.Util.Input;

/// <summary>One detected swipe, in screen pixels (origin bottom left, y up).</summary>
public struct BrnSwipeData
{
    public BrnSwipeDirection Direction { get; set; }

    /// <summary>The finger position that completed the swipe (the latest one).</summary>
    public Vector2 StartPosition { get; set; }

    /// <summary>Where the swipe was measured from: where the finger went down, or where the previous swipe ended.</summary>
    public Vector2 EndPosition { get; set; }
}
