using Ringfall.Engine;

namespace Ringfall.Util.Extensions;

/// <summary>In-place shuffling of lists.</summary>
public static class BrnIListExt
{
    /// <summary>Shuffles in place (Fisher–Yates) with the process-wide random source, so seeded runs repeat.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = RandomSource.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
