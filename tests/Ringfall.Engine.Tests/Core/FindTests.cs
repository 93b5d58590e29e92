/*
 * Checks which objects the world's find calls return when the only match is active, inactive,
 * destroyed or parented to such an object. Each row of Places names an arrangement that Place
 * builds around a decoy, while Target makes the object with the name, tag and Marker that the
 * finds look for. Two further tests cover the includeInactive flag and the order in which several
 * matches are ranked.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

public sealed class FindTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>Where the only match sits, and whether a find should see it.</summary>
    public static TheoryData<string, bool> Places => new()
    {
        { "root", true },
        { "child", true },
        { "inactive root", false },
        { "under inactive parent", false },
        { "destroyed", false },
        { "destroy pending", false },
        { "child of destroy pending", false },
        { "persistent", true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Finds_skip_inactive_and_destroyed_objects(string place, bool found)
    {
        var target = Place(place);

        Assert.Equal(found, world.FindFirst<Marker>() != null);
        // Comparing with target, not with null, also makes a row fail when the find returns the
        // decoy.
        Assert.Equal(found, world.FindWithTag("Goal") == target);
        Assert.Equal(found, world.FindByName("target") == target);
        Assert.Equal(found ? 1 : 0, world.FindAllWithTag("Goal").Count);
        Assert.Equal(found ? 1 : 0, world.FindAll<Marker>().Count);
    }

    [Fact]
    public void Include_inactive_reaches_inactive_objects_but_not_destroyed_components()
    {
        var go = Place("under inactive parent");
        var m = go.GetComponent<Marker>()!;
        Assert.Same(m, world.FindFirst<Marker>(includeInactive: true));
        world.Destroy(m);
        // The step lets the queued destroy finish. The object itself stays, so only the loss of
        // its component can empty the next find.
        world.Step(1);
        Assert.Null(world.FindFirst<Marker>(includeInactive: true));
    }

    [Fact]
    public void Finds_return_the_first_match_in_scene_and_depth_order()
    {
        var a = new GameObject("x");
        var a1 = new GameObject("x");
        a1.Transform.SetParent(a.Transform);
        var b = new GameObject("x");
        Assert.Same(a, world.FindByName("x"));
        // Switching off a also hides its child a1, which depth order would otherwise put ahead of
        // b.
        a.SetActive(false);
        Assert.Same(b, world.FindByName("x"));
        Assert.Null(world.FindByName("y"));
    }

    private GameObject Place(string place)
    {
        var decoy = new GameObject("decoy");
        switch (place)
        {
            case "root": return Target();
            case "child":
            {
                var t = Target();
                t.Transform.SetParent(decoy.Transform);
                return t;
            }
            case "inactive root":
            {
                var t = Target();
                t.SetActive(false);
                return t;
            }
            case "under inactive parent":
            {
                var t = Target();
                t.Transform.SetParent(decoy.Transform);
                decoy.SetActive(false);
                return t;
            }
            case "destroyed":
            {
                var t = Target();
                t.Destroy();
                // The step carries out the destroy. The "destroy pending" case leaves it out, so
                // its target is still waiting to be destroyed.
                world.Step(1);
                return t;
            }
            case "destroy pending":
            {
                var t = Target();
                t.Destroy();
                return t;
            }
            case "child of destroy pending":
            {
                var t = Target();
                t.Transform.SetParent(decoy.Transform);
                // Only the parent is destroyed, so the target has to be skipped because of its
                // ancestor.
                decoy.Destroy();
                return t;
            }
            case "persistent":
            {
                return Target(world.PersistentScene);
            }
            // A mistyped row fails here instead of testing nothing.
            default: throw new ArgumentException(place);
        }
    }

    private GameObject Target(Scene? scene = null)
    {
        var t = new GameObject("target", scene ?? world.ActiveScene) { Tag = "Goal" };
        t.AddComponent<Marker>();
        return t;
    }

    private sealed class Marker : Component;
}
