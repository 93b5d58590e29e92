namespace Ringfall.Engine.Scenes;

/// <summary>
/// Components of one per-frame hook, in registration order. Removal leaves a hole that is
/// compacted before the next iteration (or when the array would grow), so the list can change while it
/// is being ticked and removing many components costs one pass, not one pass each.
/// </summary>
internal sealed class TickList(int slot)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int iterating;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (c.TickSlots[slot] >= 0) return;
        if (count == items.Length && holes > 0 && iterating == 0) Compact();
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.TickSlots[slot] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var i = c.TickSlots[slot];
        if (i < 0) return;
        items[i] = null;
        c.TickSlots[slot] = -1;
        holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every component present when the iteration began.</summary>
    public void ForEach(Action<Component> call, Action<Component, Exception> onError)
    {
        if (iterating == 0 && holes > 0) Compact();
        iterating++;
        var n = count;
        // A large list's components lie far apart in memory and out of the core's caches from one frame to the next,
        // and each hook first waits for its component and then for what it reads through it (its transform, or what
        // the component's AskAhead names): asked for ahead, the fetches of coming components overlap that wait. A small
        // list stays cached, and asking would only cost.
        var ahead = n >= AskAheadFrom ? Ahead : n;
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (i + 2 * ahead < n) CacheAhead.Head(items[i + 2 * ahead], lines: 3);
                if (i + ahead < n && items[i + ahead] is { } soon) AskFor(soon, onError);
                var c = items[i];
                if (c == null) continue;
                try { call(c); }
                catch (Exception e) { onError(c, e); }
            }
        }
        finally { iterating--; }
    }

    // Components between asking for a component's memory and asking through it for the rest; as many again before
    // its hook runs.
    private const int Ahead = 4;

    // Components from which a list is asked for ahead: about the most whose memory the core's own cache holds.
    private const int AskAheadFrom = 2048;

    private static void AskFor(Component c, Action<Component, Exception> onError)
    {
        if ((c.Hooks & HookMask.AskAhead) == 0)
        {
            // A component not on an object yet has no transform.
            c.Transform?.AskAhead();
            return;
        }
        try { c.AskAhead(); }
        catch (Exception e) { onError(c, e); }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            c.TickSlots[slot] = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
