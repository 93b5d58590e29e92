/*
 * Both extensions share one helper that draws an index from RandomSource and throws on a null or
 * empty collection.
 */
using Ringfall.Engine;

namespace Ringfall.Util.Extensions;

/// <summary>Random picks from arrays and read-only lists.</summary>
public static class BrnArrayExt
{
    public static T GetRandom<T>(this T[] array) => Pick(array, nameof(array));

    public static T GetRandom<T>(this IReadOnlyList<T> list) => Pick(list, nameof(list));

    private static T Pick<T>(IReadOnlyList<T> items, string name)
    {
        // The name passed in makes the exception report the caller's own parameter.
        ArgumentNullException.ThrowIfNull(items, name);
        if (items.Count == 0) throw new ArgumentOutOfRangeException(name, "An empty collection has no element to pick.");
        return items[RandomSource.Range(0, items.Count)];
    }
}
