/*
 * Runs TickList.ForEach over components that are built directly, with no world or game object, and
 * records which ones the callback saw. The callbacks themselves add, remove or throw, which shows
 * what a pass does with a change made in its middle. The second argument receives the component
 * and the exception; where no error is expected it rethrows, so the test fails.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

/// <summary>The tick list may change while it is being ticked.</summary>
public sealed class TickListTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void Changes_during_a_pass_apply_as_documented()
    {
        var list = new TickList(0);
        var items = new Item[5];
        for (var i = 0; i < items.Length; i++) list.Add(items[i] = new Item($"c{i}"));
        var late = new Item("late");

        list.ForEach(c =>
        {
            var item = (Item)c;
            calls.Add(item.Label);
            if (item == items[1])
            {
                list.Remove(items[3]); // later in this pass: skipped
                list.Remove(items[0]); // already ran
                list.Add(late);        // joins from the next pass
                list.Add(items[2]);    // already present: no second entry
            }
        }, (_, e) => throw e);

        Assert.Equal(["c0", "c1", "c2", "c4"], calls);
        // Five items, minus two removed, plus late: the repeated add of items[2] must not count.
        Assert.Equal(4, list.Count);

        calls.Clear();
        list.ForEach(c => calls.Add(((Item)c).Label), (_, e) => throw e);
        Assert.Equal(["c1", "c2", "c4", "late"], calls);
    }

    [Fact]
    public void A_throwing_item_is_reported_and_the_pass_goes_on()
    {
        var list = new TickList(0);
        var a = new Item("a");
        var b = new Item("b");
        list.Add(a);
        list.Add(b);
        var errors = new List<Component>();
        list.ForEach(c =>
        {
            calls.Add(((Item)c).Label);
            if (c == a) throw new InvalidOperationException();
        }, (c, _) => errors.Add(c));
        // The second item still runs after the first threw, and the error names the component that
        // caused it.
        Assert.Equal(["a", "b"], calls);
        Assert.Equal([a], errors);
    }

    [Fact]
    public void Removing_and_adding_many_without_a_pass_does_not_grow_without_end()
    {
        var list = new TickList(0);
        var keep = new Item("keep");
        list.Add(keep);
        for (var i = 0; i < 10_000; i++)
        {
            var c = new Item("x");
            list.Add(c);
            list.Remove(c);
        }
        Assert.Equal(1, list.Count);
        list.ForEach(c => calls.Add(((Item)c).Label), (_, e) => throw e);
        Assert.Equal(["keep"], calls);
        // This item was added first, so its recorded slot still has to be 0, whatever happened to
        // the 10,000 entries behind it.
        Assert.Equal(0, keep.TickSlots[0]);
    }

    [Fact]
    public void A_long_list_asks_ahead_before_each_hook_and_reports_an_ask_that_throws()
    {
        var list = new TickList(0);
        var items = new AskingItem[3000];
        for (var i = 0; i < items.Length; i++)
        {
            // The items never join a game object, so the test itself sets Hooks for the type
            // before adding them.
            items[i] = new AskingItem(i) { Hooks = ComponentHooks.For(typeof(AskingItem)) };
            list.Add(items[i]);
        }
        items[100].Throws = true;
        var errors = new List<Component>();
        var ran = new List<int>();
        var askedLate = new List<int>();

        // The failing ask at 100 is reported but does not cancel that item's turn: ran must still
        // hold 0 to 2999 in order, and errors just that one item.
        list.ForEach(c =>
        {
            var item = (AskingItem)c;
            ran.Add(item.Index);
            // The first few come up before the list has reached ahead of them.
            if (item.Index >= 8 && !item.Asked) askedLate.Add(item.Index);
        }, (c, _) => errors.Add(c));

        Assert.Equal(Enumerable.Range(0, items.Length), ran);
        Assert.Empty(askedLate);
        Assert.Equal([items[100]], errors);
    }

    private sealed class Item(string label) : Component
    {
        public string Label { get; } = label;
    }

    private sealed class AskingItem(int index) : Component
    {
        public int Index { get; } = index;
        public bool Asked { get; private set; }
        public bool Throws { get; set; }

        protected internal override void AskAhead()
        {
            // Set before the throw, so item 100 also counts as asked and stays out of askedLate.
            Asked = true;
            if (Throws) throw new InvalidOperationException("ask");
        }
    }
}
