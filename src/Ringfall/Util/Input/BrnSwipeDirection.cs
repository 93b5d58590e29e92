namespace Ringfall.Util.Input;

/// <summary>The four directions a swipe is reported in.</summary>
public enum BrnSwipeDirection
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
