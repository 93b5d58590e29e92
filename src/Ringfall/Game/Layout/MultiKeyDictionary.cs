namespace Ringfall.Game.Layout;

/// <summary>A two-level dictionary: an outer key leads to an inner dictionary.</summary>
public sealed class MultiKeyDictionary<TOuter, TInner, TValue> : Dictionary<TOuter, Dictionary<TInner, TValue>>
    where TOuter : notnull where TInner : notnull
{
    /// <summary>The inner dictionary of <paramref name="key"/>, made empty on first use.</summary>
    public new Dictionary<TInner, TValue> this[TOuter key]
    {
        get
        {
            if (!TryGetValue(key, out var inner))
            {
                inner = new Dictionary<TInner, TValue>();
                Add(key, inner);
            }
            return inner;
        }
    }

    /// <summary>Whether the pair of keys holds a value.</summary>
    public bool ContainsKey(TOuter key1, TInner key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
