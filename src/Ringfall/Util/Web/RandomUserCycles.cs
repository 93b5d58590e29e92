using System.Runtime.CompilerServices;

namespace Ringfall.Util.Web;

/// <summary>The loop both random-user sources run: a cycle, a pause, the next cycle, until cancelled.</summary>
internal static class RandomUserCycles
{
    /// <summary>
    /// Runs <paramref name="cycle"/> again and again with <paramref name="pause"/> between two cycles (none
    /// when null), checking <paramref name="cancelled"/> before each cycle and after one that delivered a
    /// picture (the cycle sets the box it is given). A cycle that failed goes on to the pause, so it is
    /// retried after it. Stopping the routine from outside disposes the running cycle.
    /// </summary>
    public static IEnumerator<object?> Repeat(Func<bool> cancelled, object? pause, Func<StrongBox<bool>, IEnumerator<object?>> cycle)
    {
        var delivered = new StrongBox<bool>();
        var first = true;
        while (true)
        {
            if (!first && pause != null) yield return pause;
            first = false;
            if (cancelled()) yield break;
            delivered.Value = false;
            using (var step = cycle(delivered))
                while (step.MoveNext()) yield return step.Current;
            if (delivered.Value && cancelled()) yield break;
        }
    }
}
