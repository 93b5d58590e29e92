namespace Ringfall.Engine.Diagnostics;

/// <summary>
/// Counts managed bytes allocated on the calling thread. Steady-state checks take the quietest of several
/// windows: a one-off cost (a pool refilled after a collection, a lazy cache filled on first use) shows in
/// one window at most, while a cost paid every frame shows in all of them.
/// </summary>
public static class Allocations
{
    /// <summary>Runs <paramref name="window"/> <paramref name="windows"/> times and returns the fewest bytes one run allocated.</summary>
    public static long Quietest(Action window, int windows = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        var quietest = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
