namespace Ringfall.Game.State;

/// <summary>The game's three process-wide signals. They are made once and never cleared; listeners of
/// destroyed components are skipped and dropped, so they do not pile up level after level.</summary>
public static class EventManager
{
    public static readonly GameSignal onBonusTime = new();
    public static readonly GameSignal onBonusTaken = new();
    public static readonly GameSignal OnDisableSystem = new();

    /// <summary>Forgets every listener, so one test cannot hear another's leftovers. The game never calls it.</summary>
    internal static void ResetForTests()
    {
        onBonusTime.Clear();
        onBonusTaken.Clear();
        OnDisableSystem.Clear();
    }
}
