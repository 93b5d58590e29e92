using Ringfall.Engine;

namespace Ringfall.Game.State;

/// <summary>The game's three signals, one set per world. Listeners of destroyed components are skipped
/// and dropped, so they do not pile up level after level; a new world starts with none.</summary>
public static class EventManager
{
    public static GameSignal onBonusTime => Current.BonusTime;
    public static GameSignal onBonusTaken => Current.BonusTaken;
    public static GameSignal OnDisableSystem => Current.DisableSystem;

    private static Signals Current => World.Current.Services.Get<Signals>();

    private sealed class Signals
    {
        public readonly GameSignal BonusTime = new(), BonusTaken = new(), DisableSystem = new();
    }
}
