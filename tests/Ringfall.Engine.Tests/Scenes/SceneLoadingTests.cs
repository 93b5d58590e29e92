/*
 * Loads scene files from a test content folder and checks the objects, field values, references,
 * events and scene lists that result. A test writes its JSON through ContentFolder, sets the build
 * list with Build, then loads by index or name through World.Scenes and asserts on the world and
 * on content.Errors. Build order matters, because a scene's place in that list is its index. The
 * probe components append to ProbeLog as their hooks run, so the log shows which objects woke and
 * in what order.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files or objects
    /// left by another, and Dispose runs after each one.
    /// </summary>
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The numbers would expose a lossy conversion: 9000000000 does not fit in an int and 255 is
    /// the largest byte. Values such as 2.5 and 0.125 are exact in binary, so they are compared
    /// without a tolerance.
    /// </summary>
    [Fact]
    public void Loads_hierarchy_transforms_and_every_kind_of_field()
    {
        // The scene's icon and table fields name these two files by path, so both must exist
        // before the load.
        content.WriteBytes("pictures/dot.png", TestPng.Rgb(1, 1, [(10, 20, 30)]))
            .Write("data/table.json", """{ "Title": "levels", "Values": [3, 1, 2] }""")
            .Scene("scenes/Main.json",
            """
            { "id": "root", "name": "Root", "tag": "Player", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [ { "type": "ProbeMover", "fields": {
                "speed": 2.5, "count": -4, "small": 255, "big": 9000000000, "precise": 0.125, "label": "hi", "flag": true,
                "flat": [1, 2], "offset": [1, 2, 3], "quad": [1, 2, 3, 4], "turn": [0, 0, 90], "tint": "#FF000080",
                "mode": "jump", "maybe": 5, "numbers": [1, 2, 3], "names": ["a", "b"],
                "settings": { "Weight": 1.5, "Steps": [4, 5], "Inner": { "Weight": 9 } },
                "Speed2": 7, "hidden": 3.5,
                "icon": { "asset": "pictures/dot.png" }, "table": { "asset": "data/table.json" } } } ] },
            { "id": "child", "name": "Child", "parent": "root", "position": [0, 1, 0], "active": true },
            { "id": "grandchild", "name": "Grandchild", "parent": "child", "active": false }
            """).Build("scenes/Main.json");

        var scene = content.World.Scenes.Load("Main");

        Assert.Empty(content.Errors);
        Assert.NotNull(scene);
        var root = Assert.Single(scene!.Roots);
        Assert.Equal(("Root", "Player", 3, "root"), (root.Name, root.Tag, root.Layer, root.Id));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        var child = root.Transform.Find("Child")!;
        Assert.Equal(new Vector3(0, 1, 0), child.LocalPosition);
        // The grandchild is inactive, so this line also needs Find to return inactive children; a
        // null would throw here.
        var grandchild = child.Find("Grandchild")!.GameObject;
        Assert.False(grandchild.ActiveSelf);
        Assert.True(child.GameObject.ActiveInHierarchy);

        var m = root.GetComponent<ProbeMover>()!;
        Assert.Equal((2.5f, -4, (byte)255, 9000000000L, 0.125, "hi", true), (m.speed, m.count, m.small, m.big, m.precise, m.label, m.flag));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (m.flat, m.offset, m.quad));
        // The file gives turn as Euler degrees but the field holds a quaternion, so the value is
        // converted back and compared to three decimals to absorb rounding.
        Assert.Equal(90f, Transform0(m.turn).Z, 3);
        // The hex digits are read as red, green, blue, alpha. 0x80 is 128, so alpha is 128 / 255,
        // about 0.502, and not exactly one half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), m.tint);
        // The file says "jump" in lower case, so enum names have to match without regard to case.
        Assert.Equal((ProbeMode.Jump, 5), (m.mode, m.maybe));
        Assert.Equal([1, 2, 3], m.numbers);
        Assert.Equal(["a", "b"], m.names);
        Assert.Equal(1.5f, m.settings!.Weight);
        Assert.Equal([4, 5], m.settings.Steps);
        Assert.Equal(9f, m.settings.Inner!.Weight);
        // Speed2 is a property with a public setter, while hidden is a private field that content
        // can set because it carries SceneField.
        Assert.Equal((7f, 3.5f), (m.Speed2, m.Hidden));
        Assert.Equal((1, 1), (m.icon!.Width, m.icon.Height));
        Assert.Equal(["levels"], [m.table!.Title]);
        Assert.Equal([3, 1, 2], m.table.Values);
    }

    private static Vector3 Transform0(Quaternion q) => MathUtil.ToEulerDegrees(q);

    /// <summary>
    /// A points forward to B and C, and B points back to A. A ref may name an object or a component
    /// id, and the field's type decides what it yields: "b" gives a Transform for anchor but B's
    /// ProbeMover inside others.
    /// </summary>
    [Fact]
    public void References_resolve_forward_and_backward_and_are_set_before_awake()
    {
        content.Scene("scenes/Refs.json",
            """
            { "id": "a", "name": "A", "components": [ { "type": "ProbeMover", "fields": {
                "speed": 1, "target": { "ref": "c" }, "anchor": { "ref": "b" }, "other": { "ref": "moverC" },
                "others": [ { "ref": "b" }, { "ref": "c", "component": "ProbeMover" } ] } } ] },
            { "id": "b", "name": "B", "components": [ { "type": "ProbeRecorder" }, { "type": "ProbeMover", "fields": { "speed": 2, "target": { "ref": "a" } } } ] },
            { "id": "c", "name": "C", "components": [ { "type": "ProbeMover", "id": "moverC", "fields": { "speed": 3 } } ] }
            """).Build("scenes/Refs.json");

        content.World.Scenes.Load(0);

        Assert.Empty(content.Errors);
        var a = content.Find("A").GetComponent<ProbeMover>()!;
        var b = content.Find("B");
        var c = content.Find("C");
        Assert.Same(c, a.target);
        Assert.Same(b.Transform, a.anchor);
        Assert.Same(c.GetComponent<ProbeMover>(), a.other);
        Assert.Equal([b.GetComponent<ProbeMover>()!, c.GetComponent<ProbeMover>()!], a.others);
        // A wakes first, yet already sees its forward references and C's fields.
        Assert.True(a.AwakeSawTarget);
        // A value of -1 would mean that other was still null when A woke.
        Assert.Equal(3f, a.AwakeOtherSpeed);
        // B's recorder gets both Awake and OnEnable before B's mover gets Awake, so the two hooks
        // run component by component and not in two passes. The movers log only Awake.
        Assert.Equal(["awake A", "awake B", "enable B", "awake B", "awake C"], ProbeLog.Lines);
    }

    /// <summary>
    /// In the overrides of p1, "ProbeMover" reaches the mover on the template's root by type, and
    /// "frameMover" reaches the child's mover by component id. Fields that are not named keep the
    /// template's values: the door's speed goes from 1 to 9 while its label stays "door".
    /// </summary>
    [Fact]
    public void Template_instances_take_overrides_and_keep_their_own_references()
    {
        content.Write("prefabs/Portal.json",
            """
            { "objects": [
              { "id": "door", "name": "Door", "components": [ { "type": "ProbeMover", "id": "doorMover", "fields": { "speed": 1, "label": "door", "target": { "ref": "frame" } } } ] },
              { "id": "frame", "name": "Frame", "parent": "door", "position": [0, 2, 0], "components": [ { "type": "ProbeMover", "id": "frameMover", "fields": { "speed": 5 } } ] }
            ] }
            """)
            .Scene("scenes/Level.json",
            """
            { "id": "p1", "template": "prefabs/Portal.json", "parent": "holder", "position": [4, 0, 0],
              "overrides": { "name": "Portal A", "ProbeMover": { "speed": 9, "anchor": { "ref": "holder" } }, "frameMover": { "label": "framed" } } },
            { "id": "p2", "template": "prefabs/Portal.json", "overrides": { "active": false } },
            { "id": "holder", "name": "Holder", "components": [ { "type": "ProbeMover", "fields": { "other": { "ref": "p1" }, "target": { "ref": "p2" } } } ] }
            """).Build("scenes/Level.json");

        var scene = content.World.Scenes.Load("Level")!;

        Assert.Empty(content.Errors);
        var holder = content.Find("Holder");
        var portal = holder.Transform.Find("Portal A")!.GameObject;
        var door = portal.GetComponent<ProbeMover>()!;
        Assert.Equal((9f, "door", new Vector3(4, 0, 0)), (door.speed, door.label, portal.Transform.LocalPosition));
        Assert.Same(holder.Transform, door.anchor);
        var frame = portal.Transform.Find("Frame")!.GameObject;
        Assert.Same(frame, door.target);
        Assert.Equal(("framed", 5f), (frame.GetComponent<ProbeMover>()!.label, frame.GetComponent<ProbeMover>()!.speed));
        // The ref names the instance p1, and because other is a ProbeMover field it yields the
        // mover on that instance's root.
        Assert.Same(door, holder.GetComponent<ProbeMover>()!.other);

        var second = holder.GetComponent<ProbeMover>()!.target!;
        // The root of an instance takes the id of its entry in the scene, "p2", and not the
        // template's "door". Its name stays "Door" because p2 overrides only active.
        Assert.Equal(("Door", false, "p2"), (second.Name, second.ActiveSelf, second.Id));
        Assert.Equal(1f, second.GetComponent<ProbeMover>()!.speed);
        Assert.NotSame(second.Transform.Find("Frame")!.GameObject, door.target);
        // An inactive instance is built and has its fields set, but its Awake does not run.
        Assert.Equal(0, second.GetComponent<ProbeMover>()!.Awakes);
        // The roots are Holder and p2. The entry p1 comes before its parent in the file, yet must
        // still end up under Holder.
        Assert.Equal(2, scene.Roots.Count);
    }

    [Fact]
    public void Replacing_load_unloads_old_scenes_then_raises_loaded_with_the_new_scene_active()
    {
        content.Scene("scenes/One.json", """{ "name": "First", "components": [ { "type": "ProbeRecorder" } ] }""")
            .Scene("scenes/Two.json", """{ "name": "Second", "components": [ { "type": "ProbeRecorder" } ] }""")
            .Build("scenes/One.json", "scenes/Two.json");
        var scenes = content.World.Scenes;
        var events = new List<string>();
        GameObject? first = null;
        // The handler reads first when the event is raised, so the text shows whether the old
        // object was already destroyed by then.
        scenes.Unloaded += s => events.Add($"unloaded {s.Name} firstDestroyed={first?.IsDestroyed}");
        scenes.Loaded += s => events.Add($"loaded {s.Name} active={content.World.ActiveScene == s} awake={ProbeLog.Lines.Contains("awake " + s.Roots[0].Name)}");

        var one = scenes.Load(0)!;
        first = one.Roots[0];
        // Drops the events of the first load, so the list covers the replacement alone.
        events.Clear();
        var two = scenes.Load("Two")!;

        Assert.Equal(["unloaded One firstDestroyed=True", "loaded Two active=True awake=True"], events);
        Assert.Equal((1, "Two"), (two.BuildIndex, content.World.ActiveScene.Name));
        Assert.False(one.IsLoaded);
        Assert.Equal([content.World.PersistentScene, two], content.World.LoadedScenes);
        // The two skipped lines are First's own awake and enable. The rest shows the old object
        // being destroyed before the new one wakes.
        Assert.Equal(["destroy First", "awake Second", "enable Second"], ProbeLog.Lines.Skip(2));
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_additive_loads_keep_the_active_scene()
    {
        content.Scene("scenes/One.json", """{ "name": "First" }""")
            .Scene("scenes/Two.json", """{ "name": "Second" }""")
            .Scene("scenes/Extra.json", """{ "name": "Extra" }""")
            .Build("scenes/One.json", "scenes/Two.json", "scenes/Extra.json");
        var world = content.World;
        world.Scenes.Load(0);
        var keeper = new GameObject("Keeper", world.ActiveScene);
        var child = new GameObject("KeeperChild", world.ActiveScene);
        child.Transform.SetParent(keeper.Transform);
        // The call names the child, but the asserts below expect its parent to survive and to move
        // to the persistent scene, so keeping an object keeps the hierarchy it belongs to.
        world.KeepAcrossLoads(child);

        var two = world.Scenes.Load(1)!;
        var extra = world.Scenes.LoadAdditive("Extra")!;

        Assert.True(keeper.IsAlive && child.IsAlive);
        Assert.Same(world.PersistentScene, keeper.Scene);
        Assert.Same(two, world.ActiveScene);
        Assert.Equal([world.PersistentScene, two, extra], world.LoadedScenes);
        Assert.NotNull(world.FindByName("Extra"));
        Assert.Null(world.FindByName("First"));
    }

    [Fact]
    public void Background_load_builds_over_several_frames_and_wakes_nothing_until_the_end()
    {
        // Each object targets the next one, and (249 + 1) % 250 is 0, so the last points back to
        // the first. References therefore cross from one frame's batch to another: at 50 a frame,
        // O49 needs O50.
        var objects = Enumerable.Range(0, 250).Select(i =>
            $$"""{ "id": "o{{i}}", "name": "O{{i}}", "components": [ { "type": "ProbeMover", "fields": { "speed": {{i}}, "target": { "ref": "o{{(i + 1) % 250}}" } } } ] }""");
        content.Scene("scenes/Start.json", """{ "name": "Old" }""")
            .Scene("scenes/Big.json", [.. objects])
            .Build("scenes/Start.json", "scenes/Big.json");
        var scenes = content.World.Scenes;
        scenes.Load(0);
        // 250 objects at 50 a frame take at least 5 frames, which is the lower bound asserted
        // after the loop.
        scenes.AsyncObjectsPerFrame = 50;
        var loaded = 0;
        scenes.Loaded += _ => loaded++;
        var completed = 0;

        var op = scenes.LoadAsync("Big")!;
        op.Completed += _ => completed++;
        var progress = new List<float>();
        var frames = 0;
        // The cap of 100 frames turns a load that never finishes into a failed range check instead
        // of an endless loop.
        while (!op.IsDone && frames < 100)
        {
            content.World.Step();
            frames++;
            progress.Add(op.Progress);
            if (!op.IsDone)
            {
                // The old scene has no probe component, so a line here could only come from a new
                // object that woke too early.
                Assert.Empty(ProbeLog.Lines);
                Assert.NotNull(content.World.FindByName("Old"));
            }
        }

        Assert.InRange(frames, 5, 20);
        // Order gives a sorted sequence, so equality means that progress never fell; repeated
        // values are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal((1f, 1, 1), (op.Progress, completed, loaded));
        Assert.Same(op.Scene, content.World.ActiveScene);
        Assert.Null(content.World.FindByName("Old"));
        Assert.Equal(250, op.Scene!.Roots.Count);
        var last = content.Find("O249").GetComponent<ProbeMover>()!;
        Assert.Same(content.Find("O0"), last.target);
        Assert.Equal("awake O0", ProbeLog.Lines[0]);
        var late = 0;
        // The load is already done, so the handler has to be called during the subscription
        // itself, with no further step.
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_replacing_load_during_a_background_load_cancels_it()
    {
        var objects = Enumerable.Range(0, 30).Select(i => $$"""{ "name": "O{{i}}", "components": [ { "type": "ProbeRecorder" } ] }""");
        content.Scene("scenes/Big.json", [.. objects]).Scene("scenes/Small.json", """{ "name": "Small" }""")
            .Build("scenes/Big.json", "scenes/Small.json");
        var scenes = content.World.Scenes;
        // 30 objects at 10 a frame need at least three frames, so the single step below leaves the
        // load part way.
        scenes.AsyncObjectsPerFrame = 10;
        var op = scenes.LoadAsync(0)!;
        content.World.Step();

        var small = scenes.Load("Small");
        // Five more steps are enough to build the rest, so a cancelled load that kept running
        // would show in the asserts.
        content.World.Step(5);

        // A cancelled operation also counts as done, so a loop that polls IsDone ends.
        Assert.True(op.IsDone && op.IsCancelled);
        Assert.False(op.Scene!.IsLoaded);
        Assert.Equal([content.World.PersistentScene, small!], content.World.LoadedScenes);
        // ProbeRecorder logs OnDestroy as well, so an empty log means that objects dropped before
        // waking get neither hook.
        Assert.Empty(ProbeLog.Lines);
        // The one object is Small; what the cancelled load had built must be gone from the count.
        Assert.Equal(1, content.World.ObjectCount);
    }

    /// <summary>
    /// The build list has two entries, so 2 is just past its end, -1 is before its start and
    /// "Nowhere" matches no name.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData("Nowhere")]
    public void Loading_a_scene_not_in_the_build_changes_nothing(object which)
    {
        content.Scene("scenes/One.json", """{ "name": "First" }""").Build("scenes/One.json", "scenes/Missing.json");
        var scenes = content.World.Scenes;
        var before = scenes.Load(0);
        var logged = new List<string>();
        using var _ = Logging.Log.Listen((level, line) => { if (level == Logging.LogLevel.Error) logged.Add(line); });

        // The argument is typed as object so that one theory can cover both the int and the string
        // overloads.
        var result = which is int i ? scenes.Load(i) : scenes.Load((string)which);
        var async = which is int j ? scenes.LoadAsync(j) : scenes.LoadAsync((string)which);

        Assert.Null(result);
        Assert.Null(async);
        // One error comes from Load and one from LoadAsync.
        Assert.Equal(2, logged.Count);
        Assert.Contains(which.ToString()!, logged[0]);
        Assert.Equal([content.World.PersistentScene, before!], content.World.LoadedScenes);
        Assert.False(scenes.IsLoading);
    }

    [Fact]
    public void Build_list_names_and_indices()
    {
        // A scene's build name is its file name without folder or extension, so the second entry
        // is "Level0". An index past the end gives a null path, and an unknown name gives -1.
        content.Build("scenes/Boot.json", "scenes/levels/Level0.json");
        var scenes = content.World.Scenes;

        Assert.Equal(2, scenes.BuildSceneCount);
        Assert.Equal(("Boot", "Level0"), (scenes.BuildSceneName(0), scenes.BuildSceneName(1)));
        Assert.Equal("scenes/levels/Level0.json", scenes.GetBuildScenePath(1));
        Assert.Null(scenes.GetBuildScenePath(2));
        Assert.Equal((1, -1), (scenes.BuildIndexOf("Level0"), scenes.BuildIndexOf("Level9")));
    }
}
