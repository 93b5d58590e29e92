/*
 * Ties the engine's keys to Raylib's in one table, which InputPump reads both ways: inverted to
 * look up queued presses, and walked in order to copy which keys are held down.
 */
using Raylib_cs;
using Ringfall.Engine.Input;

namespace Ringfall.Desktop.Window;

/// <summary>Raylib key codes of the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each key appears once per side: a second row for an engine key would overwrite the held
    /// state the first had just set, and a repeated Raylib key keeps only its last row in the
    /// lookup.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    [
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.F, KeyboardKey.F),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.F11, KeyboardKey.F11),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine), (Key.M, KeyboardKey.M),
    ];

    /// <summary>Every mapped engine key with its Raylib key.</summary>
    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> All => Pairs;
}
