/*
 * Checks helpers that find or add components through a sibling component, and helpers that pick
 * the nearest component from a collection. The first group uses an effects player merely as a
 * handle to its object. The second places players along the x axis with At, so distances can be
 * read off the x values. Both groups treat destroyed components as absent, even though the C#
 * reference to them is not null.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Tests.Core.Effects;

public sealed class ComponentExtTests
{
    private static BrnEffectsPlayer At(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        return go.AddComponent<BrnEffectsPlayer>();
    }

    [Fact]
    public void GetOrAddComponent_returns_the_existing_one_and_adds_only_when_there_is_none()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        var src = go.AddComponent<BrnEffectsPlayer>();

        Assert.False(BrnComponentExt.HasComponent<CanvasGroup>(src));
        var added = BrnComponentExt.GetOrAddComponent<CanvasGroup>(src);
        Assert.True(BrnComponentExt.HasComponent<CanvasGroup>(src));
        // A second call must hand back the same component, and the count below confirms that no
        // duplicate was added.
        Assert.Same(added, BrnComponentExt.GetOrAddComponent<CanvasGroup>(src));
        Assert.Single(go.GetComponents<CanvasGroup>());
    }

    [Fact]
    public void A_destroyed_component_counts_as_none()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        var src = go.AddComponent<BrnEffectsPlayer>();
        var first = go.AddComponent<CanvasGroup>();
        world.Destroy(first);
        // The step lets the requested destruction take effect before the lookups run.
        world.Step();

        Assert.False(BrnComponentExt.HasComponent<CanvasGroup>(src));
        var second = BrnComponentExt.GetOrAddComponent<CanvasGroup>(src);
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void AddComponent_always_adds_another()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("Panel");
        var src = go.AddComponent<BrnEffectsPlayer>();

        BrnComponentExt.AddComponent<CanvasGroup>(src);
        BrnComponentExt.AddComponent<CanvasGroup>(src);

        // Unlike GetOrAddComponent, a second call does not reuse the first group.
        Assert.Equal(2, go.GetComponents<CanvasGroup>().Count);
    }

    [Fact]
    public void GetClosest_skips_empty_and_destroyed_entries_and_the_earlier_wins_a_tie()
    {
        using var world = TestWorld.Create();
        var gone = At("gone", 0.5f);
        var a = At("a", 2);
        var b = At("b", -2);
        var far = At("far", 9);
        gone.GameObject.Destroy();
        world.Step();

        // Both a at 2 and b at -2 are 2 away from zero, so the order in the array decides. The
        // next line swaps them, and there the destroyed entry at 0.5 would win if it were counted.
        Assert.Same(a, new BrnEffectsPlayer?[] { null, a, b }.GetClosest(Vector3.Zero));
        Assert.Same(b, new BrnEffectsPlayer?[] { far, gone, b, a }.GetClosest(Vector3.Zero));
        Assert.Null(((BrnEffectsPlayer?[]?)null).GetClosest(Vector3.Zero));
        Assert.Null(Array.Empty<BrnEffectsPlayer?>().GetClosest(Vector3.Zero));
        Assert.Null(new BrnEffectsPlayer?[] { null, gone }.GetClosest(Vector3.Zero));
    }

    [Fact]
    public void GetSoClosest_picks_the_nearest_to_the_source_and_the_earlier_wins_a_tie()
    {
        using var world = TestWorld.Create();
        var src = At("src", 1);
        var a = At("a", 3);
        var b = At("b", -1);
        var c = At("c", 1.5f);

        // From the source at 1, both 3 and -1 are 2 away, so the first in the list wins. The entry
        // at 1.5 is only 0.5 away and wins from the last place.
        Assert.Same(a, src.GetSoClosest(new List<BrnEffectsPlayer> { a, b }));
        Assert.Same(b, src.GetSoClosest(new List<BrnEffectsPlayer> { b, a }));
        Assert.Same(c, src.GetSoClosest(new[] { a, b, c }));
        Assert.Null(src.GetSoClosest(new List<BrnEffectsPlayer>()));
    }
}
