namespace Ringfall.Engine.Rendering;

/// <summary>
/// The enabled components of one kind. Adding and removing are O(1) (removal moves the last item
/// into the hole), so order is not stable; readers that need an order sort what they read.
/// </summary>
public sealed class RenderList<T> where T : RenderComponent
{
    private readonly bool drawn;
    private T[] items = new T[16];

    public RenderList() { }

    /// <summary>A list that keeps its items' places in <see cref="RenderComponent.DrawSlot"/>, so an item can be in it and in a plain list at once.</summary>
    internal RenderList(bool drawn) => this.drawn = drawn;

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The listed components; valid until the next add or remove.</summary>
    public ReadOnlySpan<T> AsSpan() => new(items, 0, Count);

    private ref int SlotOf(T item) => ref drawn ? ref item.DrawSlot : ref item.RegistrySlot;

    internal void Add(T item)
    {
        ref var slot = ref SlotOf(item);
        if (slot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = Count;
        items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var slot = SlotOf(item);
        if (slot < 0 || slot >= Count || items[slot] != item) return;
        var last = items[--Count];
        items[slot] = last;
        SlotOf(last) = slot;
        items[Count] = null!;
        SlotOf(item) = -1;
    }
}
