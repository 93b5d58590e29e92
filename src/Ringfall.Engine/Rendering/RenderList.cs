namespace Ringfall.Engine.Rendering;

/// <summary>
/// The enabled components of one kind. Adding and removing are O(1) (removal moves the last item
/// into the hole), so order is not stable; readers that need an order sort what they read.
/// </summary>
public sealed class RenderList<T> where T : RenderComponent
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The listed components; valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => new(items, 0, Count);

    internal void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.RegistrySlot = Count;
        items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var slot = item.RegistrySlot;
        if (slot < 0 || slot >= Count || items[slot] != item) return;
        var last = items[--Count];
        items[slot] = last;
        last.RegistrySlot = slot;
        items[Count] = null!;
        item.RegistrySlot = -1;
    }
}
