namespace Ringfall.Engine;

/// <summary>
/// State that belongs to one world and is found by its type: the render and UI registries, and the
/// game's own services (message bus, signals, singletons). A new world starts with none; disposing the
/// world disposes those that are disposable. Lookups allocate nothing.
/// </summary>
public sealed class WorldServices
{
    private static int nextSlot;
    private object?[] slots = new object?[32];

    /// <summary>The <typeparamref name="T"/> of this world, or null when none was made.</summary>
    public T? Find<T>() where T : class
    {
        var i = Slot<T>.Index;
        return i < slots.Length ? (T?)slots[i] : null;
    }

    /// <summary>The <typeparamref name="T"/> of this world, made on first use.</summary>
    public T Get<T>() where T : class, new() => Find<T>() ?? Set(new T());

    /// <summary>Makes <paramref name="value"/> this world's <typeparamref name="T"/> (null forgets it); returns it.</summary>
    public T Set<T>(T value) where T : class?
    {
        var i = Slot<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, System.Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
        return value;
    }

    internal void DisposeAll()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is IDisposable d) d.Dispose();
            slots[i] = null;
        }
    }

    // A static generic class gives each type its own slot number, taken once per process.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextSlot) - 1;
    }
}
