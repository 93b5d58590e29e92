/*
 * Exercises the scene-object pool that CreateSceneObjects runs over its PoolDictionary, and the
 * two-level MultiKeyDictionary. A test configures a pool from tagged entries with a template and a
 * size, takes objects by tag, and inspects the queue kept under that tag in
 * poolDic.poolDictionary. Taking an object puts it at the back of its queue, where it still
 * counts, so a later take can return one that is in use. Only part of an object's state is reset
 * on the way out, and several tests pin down which part.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own world and disposes of it afterwards.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a template three levels deep. Scale 2 and position (7, 8, 9) differ from the
    /// defaults, so a copy that lost its template's transform would show it. The grandchild lets
    /// tests tell a reset of the direct children from a reset of the whole tree.
    /// </summary>
    private static GameObject Thing()
    {
        var go = new GameObject("Thing");
        go.Transform.LocalScale = new Vector3(2);
        go.Transform.Position = new Vector3(7, 8, 9);
        var child = new GameObject("Child");
        child.Transform.SetParent(go.Transform, keepWorld: false);
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(child.Transform, keepWorld: false);
        return AsTemplate(go);
    }

    [Fact]
    public void Copies_are_made_up_front_inactive_at_the_top_with_the_templates_transform()
    {
        // Different sizes, so that a mix-up between the two queues would show in the counts.
        var pool = PoolHost(Entry("Thing", Thing(), 3), Entry("Other", Thing(), 2));

        var queues = pool.poolDic.poolDictionary;
        Assert.Equal(3, queues["Thing"].Count);
        Assert.Equal(2, queues["Other"].Count);
        foreach (var copy in queues["Thing"])
        {
            Assert.False(copy.ActiveSelf);
            Assert.Null(copy.Transform.Parent);
            Assert.Equal(new Vector3(2), copy.Transform.LocalScale);
            Assert.Equal(new Vector3(7, 8, 9), copy.Transform.Position);
        }
    }

    [Fact]
    public void A_pool_of_three_hands_out_its_objects_as_a_ring_even_while_they_are_in_use()
    {
        var pool = PoolHost(Entry("Thing", Thing(), 3));

        var got = new GameObject[4];
        // Four takes from three objects: i = 0, 1 and 2 give different ones, and i = 3 comes round
        // to the first, moving it to (0, -3, 0) although it was never given back.
        for (var i = 0; i < 4; i++) got[i] = pool.CreateSceneObject("Thing", new Vector3(0, -i, 0), null)!;

        Assert.Equal(3, new HashSet<GameObject>(got[..3]).Count);
        Assert.Same(got[0], got[3]);
        Assert.True(got[3].ActiveSelf);
        Assert.Equal(new Vector3(0, -3, 0), got[0].Transform.Position);
        // Still 3 after four takes, because an object in use keeps its place in the queue.
        Assert.Equal(3, pool.poolDic.poolDictionary["Thing"].Count);
    }

    [Fact]
    public void An_unknown_tag_is_logged_and_gives_nothing_and_known_tags_go_on_as_usual()
    {
        var pool = PoolHost(Entry("Thing", Thing(), 2));
        using var log = new LogRecorder();

        // Tags are case-sensitive: "thing" does not find the "Thing" queue. Both entry points
        // return null for an unknown tag and log it once.
        Assert.Null(pool.CreateSceneObject("thing", Vector3.Zero, null));
        Assert.Null(pool.poolDic.SpawnFromPool("Ghost", Vector3.Zero, null));

        Assert.Equal(1, log.Count("Obj tag is not Found:thing"));
        Assert.Equal(1, log.Count("Obj tag is not Found:Ghost"));
        var first = pool.CreateSceneObject("Thing", Vector3.One, null);
        Assert.NotNull(first);
        // The queue lists front to back, so the last element is the object just taken, now the
        // last in line to be reused.
        Assert.Same(first, pool.poolDic.poolDictionary["Thing"].ToArray()[^1]);
    }

    [Fact]
    public void An_object_taken_with_a_parent_keeps_it_when_taken_again_without_one()
    {
        var pool = PoolHost(Entry("Thing", Thing(), 1));
        var parent = new GameObject("Parent");
        // Away from the origin, so that world and local positions differ: a local (1, 2, 3) under
        // this parent would be (11, 2, 3) in the world.
        parent.Transform.Position = new Vector3(10, 0, 0);

        var obj = pool.CreateSceneObject("Thing", new Vector3(1, 2, 3), parent.Transform)!;
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);

        // With one object in the pool this take returns the same one. A null parent means "leave
        // the parent alone", not "move to the top", and the position is still set in world space.
        pool.CreateSceneObject("Thing", new Vector3(-4, -5, -6), null);
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Equal(new Vector3(-4, -5, -6), obj.Transform.Position);
    }

    [Fact]
    public void Only_active_states_position_rotation_and_parent_are_reset()
    {
        var pool = PoolHost(Entry("Thing", Thing(), 1));
        var obj = pool.CreateSceneObject("Thing", Vector3.Zero, null)!;
        var child = obj.Transform.GetChild(0).GameObject;
        var grandchild = child.Transform.GetChild(0).GameObject;
        // The zero scale has to survive the next take: the pool does not restore size, so whoever
        // shrinks a pooled object must bring its size back.
        obj.Transform.LocalScale = Vector3.Zero;
        child.SetActive(false);
        grandchild.SetActive(false);
        obj.SetActive(false);

        // Switches on the object and its direct children but goes no deeper, so the grandchild
        // stays as its last user left it.
        var again = pool.CreateSceneObject("Thing", Vector3.UnitY, null)!;

        Assert.Same(obj, again);
        Assert.Equal(Vector3.Zero, again.Transform.LocalScale);
        Assert.True(again.ActiveSelf);
        Assert.True(child.ActiveSelf);
        Assert.False(grandchild.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_taken_without_switching_it_on_keeps_its_own_state_and_gets_its_children_switched_on(bool wasOn)
    {
        var pool = PoolHost(Entry("Thing", Thing(), 1));
        var obj = pool.CreateSceneObject("Thing", Vector3.Zero, null)!;
        var child = obj.Transform.GetChild(0).GameObject;
        var grandchild = child.Transform.GetChild(0).GameObject;
        child.SetActive(false);
        grandchild.SetActive(false);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        // Set last, as the state under test: TakeSceneObject must leave this flag as it finds it,
        // while CreateSceneObject would switch the object on.
        obj.SetActive(wasOn);

        var again = pool.TakeSceneObject("Thing", new Vector3(1, 2, 3), null)!;

        Assert.Same(obj, again);
        Assert.Equal(wasOn, again.ActiveSelf);
        Assert.True(child.ActiveSelf);
        // The child's own flag is on either way, but it counts as active in the hierarchy only
        // when the object above it is on.
        Assert.Equal(wasOn, child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
        Assert.Null(pool.TakeSceneObject("Ghost", Vector3.Zero, null));
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(180f, 0f, 0f)]
    public void A_handed_out_object_has_the_identity_rotation_in_world_space(float x, float y, float z)
    {
        var pool = PoolHost(Entry("Thing", Thing(), 1));
        var parent = new GameObject("Turned");
        parent.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var template = pool.sceneObjectList[0].template!;
        template.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(10, 20, 30));

        var obj = pool.CreateSceneObject("Thing", new Vector3(3, 0, 0), parent.Transform)!;

        var q = obj.Transform.Rotation;
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared: near 1 means no turn in world space, in spite of the turned parent.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Quaternion.Identity)) > 0.99999f, $"rotation {q}");
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), obj.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void The_queues_are_filled_before_any_first_frame_step_of_the_scene()
    {
        GameObject? seen = null;
        // Takes an object from inside the probe's own first-frame step. The result is non-null
        // only if the queue was already filled by then, so other components may use the pool in
        // their Start.
        void Take(StartProbe p) => seen = p.World.FindFirst<CreateSceneObjects>()!.CreateSceneObject("Thing", Vector3.Zero, null);
        Host(host => host.AddComponent<StartProbe>().OnStart = Take, Entry("Thing", Thing(), 1));

        world.Step();

        Assert.NotNull(seen);
        Assert.True(seen!.ActiveSelf);
    }

    [Fact]
    public void Selected_objects_report_the_index_of_their_first_occurrence()
    {
        var pool = PoolHost();
        var a = new GameObject("A");
        var b = new GameObject("B");

        Assert.Equal(0, pool.AddOnScreenSelectedSceneObject(a));
        Assert.Equal(1, pool.AddOnScreenSelectedSceneObject(b));
        // The list is now a, b, a. The second a is added as a third entry, but the index returned
        // is 0, where a first occurs, not 2.
        Assert.Equal(0, pool.AddOnScreenSelectedSceneObject(a));
        Assert.Equal(3, pool.gmSelectedSceneObjects.Count);

        // One call empties the whole list of three, although the name is in the singular.
        pool.RemoveOnScreenSelectedSceneObject();
        Assert.Empty(pool.gmSelectedSceneObjects);
    }

    [Fact]
    public void InstantiateObject_makes_a_fresh_unpooled_copy_and_an_unknown_tag_gives_none_without_a_log()
    {
        var pool = PoolHost(Entry("Thing", Thing(), 1));
        using var log = new LogRecorder();

        var copy = pool.InstantiateObject("Thing", new Vector3(1, 1, 1))!;

        // The copy comes from the template and not from the queue, so the ring will never hand it
        // out again.
        Assert.DoesNotContain(copy, pool.poolDic.poolDictionary["Thing"]);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 1), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Null(pool.InstantiateObject("Nothing", Vector3.Zero));
        // Unlike CreateSceneObject, an unknown tag passes here without a log line, so the caller
        // has only the null to go by.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row breaks one field of an entry and ends with the fragment its error message must
    /// contain. The template is only a flag here, because Thing creates objects and is called in
    /// the test body, once the test's world exists.
    /// </summary>
    public static TheoryData<string, int, bool, string> BadEntries => new()
    {
        { "Thing", 0, true, "size 0" },
        { "Thing", -2, true, "size -2" },
        { "Thing", 2, false, "no template" },
        { "", 2, true, "no tag" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_broken_configuration_entry_is_logged_and_skipped(string tag, int size, bool withTemplate, string reason)
    {
        using var log = new LogRecorder();
        // The sound entry comes after the broken one, so finding "Good" proves that setup went on
        // past the error.
        var pool = PoolHost(new Pool { tag = tag, size = size, template = withTemplate ? Thing() : null }, Entry("Good", Thing(), 1));

        Assert.False(pool.poolDic.poolDictionary.ContainsKey(tag));
        Assert.True(pool.poolDic.poolDictionary.ContainsKey("Good"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason));
        Assert.Null(pool.CreateSceneObject(tag, Vector3.Zero, null));
    }

    [Fact]
    public void A_duplicate_tag_keeps_the_first_entry()
    {
        using var log = new LogRecorder();
        var first = Thing();
        // Sizes 2 and 5 tell the entries apart: a count of 2 means the first was kept, 5 that the
        // second replaced it, and 7 that they were merged.
        var pool = PoolHost(Entry("Thing", first, 2), Entry("Thing", Thing(), 5));

        Assert.Equal(2, pool.poolDic.poolDictionary["Thing"].Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("configured twice"));
    }

    [Fact]
    public void A_copy_destroyed_by_its_user_leaves_the_ring_instead_of_coming_back_dead()
    {
        var pool = PoolHost(Entry("Thing", Thing(), 2));
        var a = pool.CreateSceneObject("Thing", Vector3.Zero, null)!;
        var b = pool.CreateSceneObject("Thing", Vector3.Zero, null)!;
        a.Destroy();
        world.Step();

        // With a gone the ring holds b alone, so two takes in a row both return b and the queue's
        // count has dropped from 2 to 1.
        Assert.Same(b, pool.CreateSceneObject("Thing", Vector3.Zero, null));
        Assert.Same(b, pool.CreateSceneObject("Thing", Vector3.Zero, null));
        Assert.Single(pool.poolDic.poolDictionary["Thing"]);
    }

    [Fact]
    public void A_pool_dictionary_is_added_when_the_front_end_has_none()
    {
        var host = new GameObject("Level");
        // The host stays inactive until the list is set, so activation finds the configuration in
        // place. The take below works without a world step, so activation alone must fill the
        // queues.
        host.SetActive(false);
        host.AddComponent<CreateSceneObjects>().sceneObjectList = [Entry("Thing", Thing(), 1)];
        host.SetActive(true);

        Assert.NotNull(host.GetComponent<PoolDictionary>());
        Assert.NotNull(host.GetComponent<CreateSceneObjects>()!.CreateSceneObject("Thing", Vector3.Zero, null));
    }

    [Fact]
    public void The_two_level_dictionary_makes_missing_inner_maps_and_tests_key_pairs()
    {
        var d = new MultiKeyDictionary<string, int, string>();
        // Reading a missing outer key creates and stores its inner map, which is why this
        // assignment works without adding "a" first.
        d["a"][1] = "one";

        Assert.True(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("a", 2));
        Assert.False(d.ContainsKey("b", 1));
        // This read creates the entry for "b", so the check after it finds the key. ContainsKey
        // with a pair creates nothing itself and returns false when the outer key is missing.
        Assert.Empty(d["b"]);
        Assert.True(d.ContainsKey("b"));
    }
}
