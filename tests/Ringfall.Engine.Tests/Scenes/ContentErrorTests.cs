/*
 * Checks that one mistake in a scene file costs only the part it is in, and that the error names
 * the file, the JSON path and the reason. The tables hold bad fields, bad objects and unreadable
 * files; a test puts each row into a scene, loads it and compares the single collected error.
 * Known good objects beside the bad one show that the rest still loads. The last tests cover
 * errors that follow from an earlier one and errors that go to the log when no callback is set.
 */
namespace Ringfall.Engine.Tests.Scenes;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Stands before the bad entry in the scene; its speed of 2 is read back after the load to show
    /// that a neighbour's error did not touch it.
    /// </summary>
    private const string Good = """{ "id": "good", "name": "Good", "components": [ { "type": "ProbeMover", "fields": { "speed": 2 } } ] }""";
    /// <summary>
    /// FIELDS is swapped for a row's JSON by a plain text replace, which keeps the braces of the
    /// JSON free of escaping.
    /// </summary>
    private const string Mover = """{ "id": "bad", "name": "Bad", "components": [ { "type": "ProbeMover", "fields": { FIELDS } } ] }""";

    private readonly ContentFolder content = new();

    public ContentErrorTests()
    {
        // Two rows of BadObjects make an instance of this template. Its component has no id, so an
        // override reaches it by the type name ProbeMover, and 'Nope' matches nothing.
        content.Write("prefabs/T.json", """{ "objects": [ { "name": "T", "components": [ { "type": "ProbeMover" } ] } ] }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>A bad field of the second object: only that field is lost.</summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"sped\": 1", "fields.sped", "ProbeMover has no field 'sped'" },
        { "\"speed\": \"fast\"", "fields.speed", "expected a number (float), found the string \"fast\"" },
        { "\"speed\": 1e39", "fields.speed", "1e39 is out of range for float" },
        { "\"precise\": 1e400", "fields.precise", "out of range for double" },
        { "\"count\": 1e40", "fields.count", "1e40 is out of range for int" },
        { "\"count\": 3000000000", "fields.count", "3000000000 is out of range for int" },
        { "\"count\": 1.5", "fields.count", "1.5 is not a whole number (int)" },
        { "\"small\": 300", "fields.small", "300 is out of range for byte" },
        { "\"count\": null", "fields.count", "null is not allowed for int" },
        { "\"flag\": 1", "fields.flag", "expected true or false" },
        { "\"label\": 5", "fields.label", "expected a string" },
        { "\"mode\": \"Sideways\"", "fields.mode", "'Sideways' is not a value of ProbeMode; its values are Idle, Run, Jump" },
        { "\"offset\": [1, 2]", "fields.offset", "expected an array of 3 numbers for Vector3" },
        { "\"offset\": [1, \"a\", 3]", "fields.offset[1]", "expected a number" },
        { "\"tint\": \"#12\"", "fields.tint", "'#12' is not a colour" },
        { "\"names\": [\"a\", 2]", "fields.names[1]", "expected a string" },
        { "\"settings\": { \"Wait\": 1 }", "fields.settings.Wait", "ProbeSettings has no field 'Wait'" },
        { "\"target\": { \"ref\": \"nobody\" }", "fields.target", "refers to 'nobody', which is not the id of an object or component in this file" },
        { "\"target\": \"good\"", "fields.target", "expected a reference { \"ref\": \"<id>\" }" },
        { "\"other\": { \"ref\": \"good\", \"component\": \"ProbeRecorder\" }", "fields.other", "object 'good' has no component ProbeRecorder" },
        { "\"other\": { \"ref\": \"plain\" }", "fields.other", "object 'plain' has no component that is a ProbeMover" },
        { "\"icon\": { \"asset\": \"pictures/none.png\" }", "fields.icon.asset", "'pictures/none.png' was not found" },
        { "\"icon\": { \"asset\": \"../x.png\" }", "fields.icon.asset", "'../x.png' leaves the content folder" },
        { "\"table\": { \"asset\": \"data/none.json\" }", "fields.table.asset", "'data/none.json' was not found" },
        { "\"Strict\": 5", "fields.Strict", "ProbeMover.Strict cannot be set: at most 3" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_reported_with_file_path_and_reason_and_the_rest_loads(string fields, string path, string reason)
    {
        // The bad object stands second, which gives the index 1 in the expected path. A valid
        // count of 4 is added after the bad field to show that later fields are still set. The
        // object 'plain' is also the target of the row that asks for a ProbeMover on an object
        // without one.
        content.Scene("scenes/Bad.json", Good, Mover.Replace("FIELDS", fields + ", \"count\": 4"), """{ "id": "plain", "name": "Plain" }""")
            .Build("scenes/Bad.json");

        // Loads by position in build.json, where this scene is the only entry.
        content.World.Scenes.Load(0);

        // Fails on none and on more than one, so a bad field must not set off further errors.
        var error = Assert.Single(content.Errors);
        Assert.Equal("scenes/Bad.json", error.File);
        // The row gives the path from the component on: "fields.offset[1]" becomes
        // "$.objects[1].components[0].fields.offset[1]", which points at the item and not just at
        // the field.
        Assert.Equal("$.objects[1].components[0]." + path, error.JsonPath);
        Assert.Contains(reason, error.Reason);
        Assert.Equal(2f, content.Find("Good").GetComponent<ProbeMover>()!.speed);
        Assert.NotNull(content.World.FindByName("Plain"));
        var bad = content.Find("Bad").GetComponent<ProbeMover>()!;
        // In the rows about count itself the key stands twice in the JSON, so the value left in
        // the field is not checked there.
        if (!path.EndsWith("count")) Assert.Equal(4, bad.count);
    }

    /// <summary>A bad object or component: it is left out (or loses the bad part) and the others load.</summary>
    public static TheoryData<string, string, string> BadObjects => new()
    {
        { "42", "$.objects[1]", "an object entry is a JSON object, not the number 42" },
        { """{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "$.objects[1].components[0].type", "unknown component type 'NoSuchThing'" },
        { """{ "name": "X", "components": [ { "type": "ProbeTwin" } ] }""", "$.objects[1].components[0].type", "component type 'ProbeTwin' is ambiguous" },
        { """{ "name": "X", "components": [ { "fields": {} } ] }""", "$.objects[1].components[0]", "a component needs a \"type\"" },
        { """{ "name": "X", "components": [ { "type": "ProbeMover", "colour": 1 } ] }""", "$.objects[1].components[0].colour", "unknown key 'colour' on a component" },
        { """{ "name": "X", "colour": 1 }""", "$.objects[1].colour", "unknown key 'colour' on an object" },
        { """{ "name": "X", "id": "good" }""", "$.objects[1].id", "id 'good' is used twice" },
        { """{ "name": "X", "parent": "ghost" }""", "$.objects[1].parent", "parent 'ghost' is not the id of an object in this file" },
        { """{ "name": "X", "id": "x", "parent": "x" }""", "$.objects[1].parent", "would make a loop of parents" },
        { """{ "name": "X", "layer": 40 }""", "$.objects[1].layer", "a layer is a whole number from 0 to 31" },
        { """{ "name": "X", "position": [1, 2] }""", "$.objects[1].position", "expected an array of 3 numbers" },
        { """{ "name": "X", "active": "yes" }""", "$.objects[1].active", "expected true or false" },
        { """{ "template": "prefabs/None.json" }""", "$.objects[1].template", "'prefabs/None.json' was not found" },
        { """{ "template": "prefabs/T.json", "overrides": { "Nope": { } } }""", "$.objects[1].overrides.Nope", "template 'prefabs/T.json' has no component with the id or type 'Nope'" },
        { """{ "template": "prefabs/T.json", "overrides": { "ProbeMover": { "speed": "x" } } }""", "$.objects[1].overrides.ProbeMover.speed", "expected a number" },
        { """{ "name": "X", "overrides": { } }""", "$.objects[1].overrides", "\"overrides\" only goes with \"template\"" },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void A_bad_object_is_reported_and_the_others_load(string entry, string path, string reason)
    {
        // The entry is put between two good objects, so its path starts with $.objects[1] and
        // there is something to load both before and after it.
        content.Scene("scenes/Bad.json", Good, entry, """{ "id": "plain", "name": "Plain" }""").Build("scenes/Bad.json");

        var scene = content.World.Scenes.Load(0)!;

        // Each row has exactly one mistake, and the loader must report it once, even where the
        // object is then built without the bad part.
        var error = Assert.Single(content.Errors);
        Assert.Equal(("scenes/Bad.json", path), (error.File, error.JsonPath));
        Assert.Contains(reason, error.Reason);
        Assert.Equal(2f, content.Find("Good").GetComponent<ProbeMover>()!.speed);
        Assert.NotNull(content.World.FindByName("Plain"));
        // Good and Plain are roots in each case. The entry adds a third root when it is built
        // without its bad part, as with an unknown parent, and none when it is left out, as with
        // the number 42.
        Assert.InRange(scene.Roots.Count, 2, 3);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ \"objects\": [ { \"name\": \"A\" ", "not valid JSON at line 1" },
        { "{ \"objects\": [\n  { \"name\": 'A' } ] }", "not valid JSON at line 2, byte 13" },
        { "[1, 2]", "a scene file is a JSON object with an \"objects\" array, not an array" },
        { "{ }", "a scene file needs an \"objects\" array" },
        { "{ \"objects\": 3 }", "\"objects\" must be an array" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_read_gives_one_error_and_an_empty_scene(string text, string reason)
    {
        // Uses Write and not Scene, because Scene would wrap the text in a valid "objects" array.
        content.Write("scenes/Broken.json", text).Build("scenes/Broken.json");

        var scene = content.World.Scenes.Load("Broken");

        // The caller gets a real scene and not null, and it becomes the active one, so code that
        // runs after a failed load still has a scene to work with.
        Assert.NotNull(scene);
        Assert.Empty(scene!.Roots);
        Assert.Same(scene, content.World.ActiveScene);
        var error = Assert.Single(content.Errors);
        Assert.Equal("scenes/Broken.json", error.File);
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void A_missing_scene_file_gives_one_error_and_an_empty_scene()
    {
        // The build list names a scene that is never written, so the load gets as far as opening
        // the file and fails there.
        content.Build("scenes/Gone.json");

        var scene = content.World.Scenes.Load(0)!;

        Assert.Empty(scene.Roots);
        // With no file there is no element to point at, so the path is the document root "$".
        Assert.Equal(("scenes/Gone.json", "$"), (content.Errors[0].File, content.Errors[0].JsonPath));
        Assert.Contains("'scenes/Gone.json' was not found", Assert.Single(content.Errors).Reason);
    }

    [Fact]
    public void References_to_a_left_out_object_say_why()
    {
        // The missing template leaves out 'inst', which is the first error. Child then names
        // 'inst' twice, as its parent and as a reference, which gives the other two.
        content.Scene("scenes/S.json",
            """{ "id": "inst", "template": "prefabs/None.json" }""",
            """{ "name": "Child", "parent": "inst", "components": [ { "type": "ProbeMover", "fields": { "target": { "ref": "inst" } } } ] }""")
            .Build("scenes/S.json");

        content.World.Scenes.Load(0);

        Assert.Equal(3, content.Errors.Count);
        // The id was in the file, so the message must say that its object was left out and not
        // that the id is unknown; otherwise the reader would look for a spelling mistake.
        Assert.Contains("left out because of an earlier error", content.Errors[1].Reason);
        Assert.Contains("left out because of an earlier error", content.Errors[2].Reason);
        // Child itself is kept and loses only the link, so it ends up without a parent.
        Assert.Null(content.Find("Child").Transform.Parent);
    }

    [Fact]
    public void Each_error_is_logged_when_nobody_collects_them()
    {
        content.Scene("scenes/S.json", """{ "name": "X", "layer": 99 }""").Build("scenes/S.json");
        // Takes away the collector that ContentFolder set, which has to happen before the load for
        // the error to go to the log.
        content.Store.OnError = null;
        var lines = new List<string>();
        // Keeps error lines only, so other log output cannot upset the count. The using
        // declaration ends the listening when the test returns.
        using var _ = Logging.Log.Listen((level, line) => { if (level == Logging.LogLevel.Error) lines.Add(line); });

        content.World.Scenes.Load(0);

        Assert.Equal("scenes/S.json: $.objects[0].layer: a layer is a whole number from 0 to 31, not the number 99", Assert.Single(lines));
    }
}
