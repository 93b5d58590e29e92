/*
 * Checks who owns the lists that content and cloning put into components. The first two tests load
 * ListDefaultsProbe from JSON and compare its lists with the items in the file, whatever default
 * the member started with. The last one clones a component set up in code and checks that the copy
 * shares no list with the original, yet keeps the sharing between its own members.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class ContentListTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("own")]
    [InlineData("preset")]
    [InlineData("none")]
    [InlineData("shared")]
    [InlineData("aliased")]
    [InlineData("Property")]
    public void A_content_list_holds_exactly_its_items_in_each_object_and_no_list_another_object_sees_changes(string member)
    {
        // The raw string holds both objects with the comma between them, so Scene gets them as one
        // entry. Two objects with different items are needed to show a list that is wrongly
        // shared.
        content.Scene("scenes/Lists.json",
            $$"""
            { "name": "A", "components": [ { "type": "ListDefaultsProbe", "fields": { "{{member}}": [4, 5] } } ] },
            { "name": "B", "components": [ { "type": "ListDefaultsProbe", "fields": { "{{member}}": [6] } } ] }
            """).Build("scenes/Lists.json");

        var scene = content.World.Scenes.Load("Lists")!;

        Assert.Empty(content.Errors);
        var a = scene.Roots[0].GetComponent<ListDefaultsProbe>()!;
        var b = scene.Roots[1].GetComponent<ListDefaultsProbe>()!;
        // The items must replace the default and not follow it: preset starts as [1, 2] and must
        // end as [4, 5], not as [1, 2, 4, 5].
        Assert.Equal([4, 5], Member(a, member));
        Assert.Equal([6], Member(b, member));
        // In the 'shared' case both objects start out with this static list, so filling it in
        // place would change it for each later probe too.
        Assert.Equal([7], ListDefaultsProbe.SharedDefault);
        // The constructor's list kept in another member is left as it was, as if the member had been given a new list.
        Assert.Empty(a.Alias);
        Assert.Empty(b.Alias);
    }

    [Fact]
    public void A_list_inside_a_list_is_made_fresh_for_each_item()
    {
        content.Scene("scenes/Nested.json",
            """{ "name": "A", "components": [ { "type": "ListDefaultsProbe", "fields": { "nested": [[1], [], [2, 3]] } } ] }""")
            .Build("scenes/Nested.json");

        var probe = content.World.Scenes.Load("Nested")!.Roots[0].GetComponent<ListDefaultsProbe>()!;

        Assert.Empty(content.Errors);
        // The empty middle item and the different lengths would expose one inner list being reused
        // for the next item.
        Assert.Equal([[1], [], [2, 3]], probe.nested);
    }

    [Fact]
    public void A_clone_gets_lists_of_its_own_with_the_original_items_and_keeps_lists_shared_between_its_members()
    {
        var world = content.World;
        var original = new GameObject("Original", world.ActiveScene).AddComponent<ListDefaultsProbe>();
        original.own.AddRange([1, 2]);
        // Two members now hold the same list, and the copy must have one new list in both places,
        // not two equal ones.
        original.preset = original.own;
        original.none = [3];
        original.nested = [[4]];

        var copy = world.Instantiate(original.GameObject).GetComponent<ListDefaultsProbe>()!;

        Assert.Equal([1, 2], copy.own);
        Assert.Equal([3], copy.none);
        Assert.Equal([[4]], copy.nested);
        Assert.NotSame(original.own, copy.own);
        Assert.NotSame(original.nested[0], copy.nested[0]);
        Assert.Same(copy.own, copy.preset);
        // Changes the copy after the clone to show that the original does not follow.
        copy.own.Add(9);
        Assert.Equal([1, 2], original.own);
        Assert.Equal([7], ListDefaultsProbe.SharedDefault);
    }

    /// <summary>
    /// Names that are not listed fall through to Property, so a new row in the test above needs an
    /// arm here as well.
    /// </summary>
    private static List<int> Member(ListDefaultsProbe p, string name) => name switch
    {
        "own" => p.own,
        "preset" => p.preset,
        "none" => p.none!,
        "shared" => p.shared,
        "aliased" => p.aliased,
        _ => p.Property,
    };
}
