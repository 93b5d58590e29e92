/*
 * Checks the two ways of copying objects at run time: instantiating a template file and cloning
 * live objects. The template tests write JSON through ContentFolder, load it with
 * Store.LoadTemplate and call Instantiate; the clone tests build objects in code and pass them to
 * World.Instantiate. In both, a reference to something inside the copied set must lead to the new
 * copy, and in a clone a reference to something outside is kept. References must be set before
 * Awake runs, which ProbeMover records in AwakeSawTarget.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class TemplateAndCloneTests : IDisposable
{
    /// <summary>
    /// The body's target is its own child, declared after it, so each instance has an internal
    /// forward reference to resolve. The names list lets a test see whether two instances share one
    /// list.
    /// </summary>
    private const string Enemy = """
        { "objects": [
          { "id": "body", "name": "Enemy", "components": [ { "type": "ProbeMover", "fields": { "speed": 3, "target": { "ref": "eye" }, "names": ["x"] } } ] },
          { "id": "eye", "name": "Eye", "parent": "body", "position": [0, 1, 0], "components": [ { "type": "ProbeRecorder" } ] }
        ] }
        """;

    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Each_instance_is_a_fresh_copy_with_its_own_internal_references()
    {
        content.Write("prefabs/Enemy.json", Enemy);
        var template = content.Store.LoadTemplate("prefabs/Enemy.json")!;
        var holder = new GameObject("Holder", content.World.ActiveScene);
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);

        var a = template.Instantiate(holder.Transform);
        var b = template.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity);

        var ma = a.GetComponent<ProbeMover>()!;
        var mb = b.GetComponent<ProbeMover>()!;
        Assert.Same(a.Transform.Find("Eye")!.GameObject, ma.target);
        Assert.Same(b.Transform.Find("Eye")!.GameObject, mb.target);
        Assert.NotSame(ma.names, mb.names);
        Assert.True(ma.AwakeSawTarget);
        Assert.Same(holder.Transform, a.Transform.Parent);
        // The holder is at (10, 0, 0), the body sits at its parent's origin and the eye is one
        // unit above the body, which gives (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), a.Transform.Find("Eye")!.Position);
        Assert.Equal(new Vector3(0, 0, 5), b.Transform.Position);
        // Each Instantiate call wakes its whole copy before it returns, so the two groups of three
        // lines do not mix.
        Assert.Equal(["awake Enemy", "awake Eye", "enable Eye", "awake Enemy", "awake Eye", "enable Eye"], ProbeLog.Lines);
        Assert.Empty(content.Errors);
    }

    /// <summary>
    /// A is listed before its parent "lead", and a nested template stands between A and B. The
    /// children must still come out as A, Enemy, B, whether or not the parent was declared first.
    /// </summary>
    [Fact]
    public void Built_children_leave_the_scene_roots_and_keep_file_order_under_their_parent()
    {
        content.Write("prefabs/Enemy.json", Enemy)
            .Write("prefabs/Pack.json", """
                { "objects": [
                  { "id": "a", "name": "A", "parent": "lead" },
                  { "id": "lead", "name": "Pack" },
                  { "id": "m", "template": "prefabs/Enemy.json", "parent": "lead" },
                  { "id": "b", "name": "B", "parent": "lead" }
                ] }
                """);
        var scene = content.World.ActiveScene;
        var before = new GameObject("Before", scene);
        var template = content.Store.LoadTemplate("prefabs/Pack.json")!;

        var first = template.Instantiate(scene);
        var after = new GameObject("After", scene);
        var second = template.Instantiate(scene);

        // A built child left among the roots would appear here as an extra entry, and each pack
        // must keep the place it had when it was made.
        Assert.Equal([before, first, after, second], scene.Roots);
        foreach (var pack in new[] { first, second })
            Assert.Equal(["A", "Enemy", "B"], pack.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void Templates_nest_and_an_outer_template_overrides_its_inner_instance()
    {
        content.Write("prefabs/Enemy.json", Enemy)
            .Write("prefabs/Squad.json", """
                { "objects": [
                  { "id": "lead", "name": "Squad", "components": [ { "type": "ProbeMover", "fields": { "other": { "ref": "member" } } } ] },
                  { "id": "member", "template": "prefabs/Enemy.json", "parent": "lead", "overrides": { "ProbeMover": { "speed": 8 } } }
                ] }
                """);

        var squad = content.Store.LoadTemplate("prefabs/Squad.json")!.Instantiate(content.World.ActiveScene);

        var member = squad.Transform.Find("Enemy")!.GameObject;
        var lead = squad.GetComponent<ProbeMover>()!;
        Assert.Same(member.GetComponent<ProbeMover>(), lead.other);
        // The Enemy file says 3 and the outer template overrides it with 8. Reading 8 in the
        // lead's Awake shows that the override was applied before anything in the squad woke.
        Assert.Equal(8f, lead.AwakeOtherSpeed);
        Assert.Same(member.Transform.Find("Eye")!.GameObject, member.GetComponent<ProbeMover>()!.target);
        Assert.Empty(content.Errors);
    }

    /// <summary>
    /// Each row holds the file text, the JSON path of the expected error and a part of its reason.
    /// The Replace in the second row gives object A the id "a", so the parent of the nested entry
    /// exists and the self-reference is the only error.
    /// </summary>
    public static TheoryData<string, string, string> BadTemplates => new()
    {
        { """{ "objects": [ { "name": "A" }, { "name": "B" } ] }""", "$.objects[1]", "a template has one root object; 'B' is another root" },
        { """{ "objects": [ { "name": "A" }, { "template": "prefabs/Self.json", "parent": "a" } ] }""".Replace("{ \"name\": \"A\" }", "{ \"id\": \"a\", \"name\": \"A\" }"), "$.objects[1].template", "template 'prefabs/Self.json' contains an instance of itself" },
        { """{ "objects": [ ] }""", "$.objects", "a template needs one root object" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void Template_file_problems_are_reported_against_the_template(string text, string path, string reason)
    {
        content.Write("prefabs/Self.json", text);

        var template = content.Store.LoadTemplate("prefabs/Self.json");

        var error = Assert.Single(content.Errors);
        Assert.Equal(("prefabs/Self.json", path), (error.File, error.JsonPath));
        Assert.Contains(reason, error.Reason);
        // A faulty file may give null or a template that can still be used; in the second case its
        // root must be the first object, A.
        if (template != null) Assert.Equal("A", template.Instantiate(content.World.ActiveScene).Name);
    }

    /// <summary>
    /// The original mixes references into its own tree (child, cm, m, root) with one to outside, so
    /// both rules are checked on single fields and within a list.
    /// </summary>
    [Fact]
    public void Clone_copies_content_members_and_remaps_references_inside_the_copy()
    {
        var world = content.World;
        var outside = new GameObject("Outside", world.ActiveScene).AddComponent<ProbeMover>();
        var root = new GameObject("Root", world.ActiveScene);
        var child = new GameObject("Child", world.ActiveScene);
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var off = new GameObject("Off", world.ActiveScene);
        off.Transform.SetParent(child.Transform);
        off.SetActive(false);
        var m = root.AddComponent<ProbeMover>();
        var cm = child.AddComponent<ProbeMover>();
        m.speed = 4;
        m.target = child;
        m.anchor = child.Transform;
        m.other = outside;
        m.others = [cm, outside];
        m.settings = new ProbeSettings { Weight = 2, Steps = [1] };
        m.numbers = [1, 2];
        cm.other = m;
        cm.target = root;
        cm.Enabled = false;
        m.Poke();
        ProbeLog.Lines.Clear();

        var copy = world.Instantiate(root);

        var c = copy.GetComponent<ProbeMover>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;
        var ccm = copyChild.GetComponent<ProbeMover>()!;
        Assert.NotSame(root, copy);
        Assert.Equal(("Root", new Vector3(0, 2, 0)), (copy.Name, copyChild.Transform.LocalPosition));
        Assert.Equal(4f, c.speed);
        Assert.Same(copyChild, c.target);
        Assert.Same(copyChild.Transform, c.anchor);
        Assert.Same(outside, c.other);
        // The list is remapped item by item: cm is in the cloned tree and becomes ccm, while
        // outside stays the same object.
        Assert.Equal([ccm, outside], c.others);
        Assert.Same(c, ccm.other);
        Assert.Same(copy, ccm.target);
        Assert.False(ccm.Enabled);
        Assert.NotSame(m.settings, c.settings);
        Assert.Equal(2f, c.settings!.Weight);
        // Plain objects are copied in depth, so the settings and the list inside them are both
        // new, and a change to the copy's steps cannot reach the original.
        Assert.NotSame(m.settings.Steps, c.settings.Steps);
        Assert.NotSame(m.numbers, c.numbers);
        // Poke set this to 99 on the original. The private field is not content, so the copy keeps
        // its initial 0.
        Assert.Equal(0, c.Runtime);
        Assert.False(copyChild.Transform.GetChild(0).GameObject.ActiveSelf);
        // The copy woke once, complete: its Awake already saw the remapped target.
        Assert.True(c.AwakeSawTarget);
        // Awakes has a private setter and is not copied, so 1 counts the copy's own wake alone.
        Assert.Equal(1, c.Awakes);
        // Remapping must write to the copy only; the original child still points to the original
        // mover.
        Assert.Same(m, cm.other);
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_of_it_under_the_given_parent()
    {
        var world = content.World;
        var parent = new GameObject("Parent", world.ActiveScene);
        var original = new GameObject("Thing", world.ActiveScene).AddComponent<ProbeMover>();
        original.speed = 6;

        // The returned component has its own Transform under Parent, so cloning a component brings
        // its game object along.
        var copy = world.Instantiate(original, parent.Transform);

        Assert.NotSame(original, copy);
        Assert.Equal(6f, copy.speed);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
