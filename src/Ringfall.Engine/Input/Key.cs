namespace Ringfall.Engine.Input;

/// <summary>The keys the game and host read. The host maps its platform's key codes onto these.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    A, D, W, S, P, R, F,
    Space, Enter, Escape, Tab, Backspace,
    F11,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    M,
}
