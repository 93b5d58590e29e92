namespace Ringfall.Engine.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards on every second pass (start → end → start ...).</summary>
    Yoyo,

    /// <summary>Carry on from where the pass ended, adding the same change again (for additive tweens:
    /// moves, scales, spins, numbers and colours; other tweens restart).</summary>
    Incremental,
}
