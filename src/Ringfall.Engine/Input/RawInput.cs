using System.Numerics;

namespace Ringfall.Engine.Input;

/// <summary>
/// The raw input written since the last frame, as the world latches it at the start of the next one:
/// pointer position and button, the presses and releases that came and went in between, and the keys as
/// bit masks (bit n is <see cref="Key"/> n). Recording these per frame and writing them back reproduces a run.
/// </summary>
public readonly record struct RawInput(
    Vector2 Pointer, bool Pressed, bool PressLatched, bool ReleaseLatched,
    uint Keys, uint KeyPressLatched, uint KeyReleaseLatched);
