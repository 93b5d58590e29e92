namespace Ringfall.Level;

/// <summary>Base of the level life-cycle events.</summary>
public abstract class HycLevelEventBase : HycBaseEvent
{
    /// <summary>When set, an end-level view waits this long instead of its own delay before showing.</summary>
    public TimeSpan? ShowViewDelaySeconds { get; set; }
}
