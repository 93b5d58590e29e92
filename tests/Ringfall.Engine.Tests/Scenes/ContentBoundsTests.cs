/*
 * Checks how content that is out of range, too deep or too large is refused. The tests write small
 * JSON files through a ContentFolder, name the scene in build.json, load it and search the
 * collected error text for the expected message. The range cases also run ContentValidator on the
 * same files first, so that both ways of reading give the same words. The files and the build list
 * must be written before the validator or the loader runs.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

/// <summary>Content that would hang, explode or poison the game is refused the same way by the validator and the loader.</summary>
public sealed class ContentBoundsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a row starts with its own
    /// folder, world and empty error list.
    /// </summary>
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// With two dollar signs only the doubled braces are filled in, so the single braces stay as
    /// JSON text. The component is the first of the first object, hence paths that begin with
    /// $.objects[0].components[0].fields.
    /// </summary>
    private static string Probe(string fields) =>
        $$"""{ "name": "P", "components": [ { "type": "BoundedProbe", "fields": {{fields}} } ] }""";

    /// <summary>
    /// The last column may begin with the JSON path or hold the reason alone; the test treats the
    /// two differently. In the steps row the items 1 and 2 are within 1 to 9 and 30 is not, so the
    /// path ends in steps[2].
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "a count past its range", Probe("""{ "count": 100000 }"""), "$.objects[0].components[0].fields.count: 'count' is 100000, out of its range (0 to 1000)" },
        { "a speed of zero", Probe("""{ "speed": 0 }"""), "$.objects[0].components[0].fields.speed: 'speed' is 0, out of its range (0.01 to 100)" },
        { "a negative speed", Probe("""{ "speed": -3.5 }"""), "'speed' is -3.5, out of its range (0.01 to 100)" },
        { "a huge position component", Probe("""{ "offset": [0, 1e30, 0] }"""), "'offset' is [0, 1E+30, 0], out of its range (-10 to 10)" },
        { "an array item past its range", Probe("""{ "steps": [1, 2, 30] }"""), "$.objects[0].components[0].fields.steps[2]: 'steps' is 30, out of its range (1 to 9)" },
        { "too many array items", Probe("""{ "steps": [1, 2, 3, 4, 5] }"""), "'steps' has 5 items; at most 4 are allowed" },
        { "a count past int", Probe("""{ "count": 3e9 }"""), "3e9 is out of range for int" },
        { "a field of view of 0", """{ "name": "C", "components": [ { "type": "Camera", "fields": { "FieldOfView": 0 } } ] }""", "'FieldOfView' is 0, out of its range (1 to 179)" },
        { "a negative collider size", """{ "name": "B", "components": [ { "type": "BoxCollider", "fields": { "Size": [1, -2, 1] } } ] }""", "'Size' is [1, -2, 1], out of its range (0 to 100000)" },
        { "a position far out", """{ "name": "F", "position": [0, -1e30, 0] }""", "$.objects[0].position: [0, -1E+30, 0] is beyond 1000000 units; it is left out" },
        { "a scale far out", """{ "name": "F", "scale": [1e7, 1, 1] }""", "$.objects[0].scale: [10000000, 1, 1] is beyond 1000000 units" },
        { "a quaternion of zeros", """{ "name": "Q", "rotation": [0, 0, 0, 0] }""", "$.objects[0].rotation: the quaternion [0, 0, 0, 0] has no rotation in it" },
        { "a lone surrogate", """{ "name": "\ud800" }""", "$: the file has text that is not valid (a lone surrogate" },
        { "a pooled budget blown by one component", Probe("""{ "copies": 25000 }"""), "$: the scene needs 25000 pooled copies (objects made in advance), more than its budget of 20000; it is not loaded" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Validator_and_loader_both_refuse_it_naming_file_path_value_and_range(string what, string obj, string expected)
    {
        content.Scene("scenes/S.json", obj).Build("scenes/S.json");

        // The validator gets only the folder path and returns its errors, while the loader reports
        // through the store into content.Errors, so each text can be checked by itself.
        var validated = string.Join("\n", ContentValidator.Validate(content.Root));
        var loaded = Record.Exception(() => content.World.Scenes.Load("S"));

        Assert.True(loaded == null, $"{what}: loading threw {loaded}");
        // A row that begins with a path must follow the file name directly; for the others this
        // only proves that the file is named, and the next line checks their text.
        Assert.Contains("scenes/S.json: " + (expected.StartsWith('$') ? expected : ""), validated);
        Assert.Contains(expected, validated);
        Assert.Contains(expected, content.ErrorText);
        // A NaN or infinite value that slipped through would show up in a transform here. The
        // check also passes when there are no transforms, as a scene refused as a whole may leave
        // none.
        Assert.All(content.World.FindAll<Transform>(), t => Assert.True(float.IsFinite(t.Position.X) && float.IsFinite(t.Rotation.W), what));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(16, 0)]
    [InlineData(17, 1)]
    [InlineData(3000, 1)]
    public void Template_chains_nest_at_most_sixteen_deep_however_long_they_are(int depth, int errors)
    {
        // T0 holds T1, T1 holds T2 and so on, and the last template is a single plain object. A
        // depth of 16 ends at T15 and is accepted; 17 adds T16, one level too many. The 3000 case
        // expects one error too, so the walk has to stop at the limit and not report each level
        // below it.
        for (var i = 0; i < depth; i++)
            content.Write($"prefabs/T{i}.json", i == depth - 1
                ? $$"""{ "objects": [ { "name": "T{{i}}" } ] }"""
                : $$"""{ "objects": [ { "id": "r", "name": "T{{i}}" }, { "template": "prefabs/T{{i + 1}}.json", "parent": "r" } ] }""");
        content.Scene("scenes/S.json", """{ "template": "prefabs/T0.json" }""").Build("scenes/S.json");

        var loaded = Record.Exception(() => content.World.Scenes.Load("S"));

        Assert.Null(loaded);
        Assert.Equal(errors, content.Errors.Count(e => e.Reason.Contains("nested more than 16 templates deep", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(200, true)]
    [InlineData(5000, true)]
    public void Parent_chains_nest_at_most_sixty_four_deep(int depth, bool refused)
    {
        // o0 is the root and each later object names the one before it, so the nesting is as deep
        // as the list is long: 60 stays under the limit of 64, while 200 and 5000 pass it.
        var objects = new List<string> { """{ "id": "o0", "name": "o0" }""" };
        for (var i = 1; i < depth; i++) objects.Add($$"""{ "id": "o{{i}}", "name": "o{{i}}", "parent": "o{{i - 1}}" }""");
        content.Scene("scenes/S.json", [.. objects]).Build("scenes/S.json");

        Assert.Null(Record.Exception(() => content.World.Scenes.Load("S")));
        Assert.Equal(refused, content.ErrorText.Contains("objects nest at most 64 deep", StringComparison.Ordinal));
    }

    [Fact]
    public void Template_fan_out_past_the_object_budget_is_refused_before_anything_is_built()
    {
        // One root and 199 children make 200 objects for each use of the template.
        content.Write("prefabs/Wide.json", "{ \"objects\": [ { \"id\": \"r\", \"name\": \"W\" }" +
            string.Concat(Enumerable.Range(0, 199).Select(i => $", {{ \"name\": \"c{i}\", \"parent\": \"r\" }}")) + "] }");
        // The scene file has only 150 entries, so the budget of 20000 is passed only when the
        // template's objects are counted: 150 times 200 is 30000.
        content.Scene("scenes/S.json", [.. Enumerable.Range(0, 150).Select(_ => """{ "template": "prefabs/Wide.json" }""")]).Build("scenes/S.json");
        // The world may hold objects already, so the check below looks at the growth and not at
        // the total.
        var before = content.World.ObjectCount;

        content.World.Scenes.Load("S");

        Assert.Contains("the scene needs 30000 objects (counting those of template instances), more than its budget of 20000", content.ErrorText);
        Assert.True(content.World.ObjectCount - before < 10, "nothing of the scene is built");
    }
}
