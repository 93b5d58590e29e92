/*
 * Collection<string> routes Add, Insert, the indexer, Remove and Clear through these four
 * overrides, so an edit changes the list first and then tells the owning collider, whose
 * FiltersChanged therefore runs with the new contents already in place.
 */
using System.Collections.ObjectModel;

namespace Ringfall.Engine.Physics;

/// <summary>The tags a collider accepts contacts from; a change reaches the contact rules at once.</summary>
public sealed class ContactTagList : Collection<string>
{
    private readonly Collider owner;

    internal ContactTagList(Collider owner) => this.owner = owner;

    protected override void InsertItem(int index, string item)
    {
        base.InsertItem(index, item);
        owner.FiltersChanged();
    }

    protected override void SetItem(int index, string item)
    {
        base.SetItem(index, item);
        owner.FiltersChanged();
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        owner.FiltersChanged();
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        owner.FiltersChanged();
    }
}
