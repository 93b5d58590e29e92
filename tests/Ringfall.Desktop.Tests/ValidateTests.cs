/*
 * Runs the host with --validate on a private copy of the content and compares its report with the
 * damage done. The constructor makes the copy, a test edits files in it, and Validate starts the
 * process with that copy as its content root. One group edits the parsed scene and expects an
 * exact JSON path; another replaces raw text to reach the game's own loading rules. The last test
 * leaves the copy alone, which shows that the reported problems come from the edits.
 */
using System.Text.Json.Nodes;

namespace Ringfall.Desktop.Tests;

/// <summary>--validate over a copy of the shipped content with one problem put in: each problem is one line
/// naming the file and the JSON path, and the run exits 1; the untouched copy exits 0.</summary>
public sealed class ValidateTests : IDisposable
{
    private const string Scene = "scenes/Level0.json";
    private readonly TempDir tmp = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so damage from one case does not reach the
    /// next.
    /// </summary>
    public ValidateTests()
    {
        var shipped = ContentRoot.BesideTests;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => tmp.Dispose();

    private string Content => tmp.Sub("content");

    private (int Code, string Out, string Err) Validate() =>
        HostProcess.Run(tmp.Path, ["--validate"], new Dictionary<string, string> { ["RINGFALL_CONTENT"] = Content });

    /// <summary>
    /// The part before the bar is an object's id, and the part after it is the path below that
    /// object. Using ids keeps the rows valid when objects in the scene are reordered.
    /// </summary>
    public static TheoryData<string, string, string> Problems => new()
    {
        // problem, the object (by id) and what follows its path, the reason
        { "missing field", "sun|.components[0]", "a component needs a \"type\"" },
        { "wrong type", "systems|.components[2].fields.minCompletedPercent", "expected a number (float), found the string \"high\"" },
        { "unknown component", "jumps|.components[1].type", "unknown component type 'NoSuchComponent'" },
        { "dangling reference", "startCam|.components[0].fields.Follow", "refers to 'nowhere', which is not the id of an object or component in this file" },
        { "missing picture", "portrait|.components[0].fields.exampleImage.asset", "file 'pictures/missing.png' was not found in the content folder" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_problem_names_file_and_json_path_and_exits_1(string problem, string where, string reason)
    {
        var path = Path.Combine(Content, Scene);
        var scene = JsonNode.Parse(File.ReadAllText(path))!;
        var objects = scene["objects"]!.AsArray();
        var id = where[..where.IndexOf('|')];
        // Turns the id into its position, since reports address objects by index; First throws if
        // the scene has no such id.
        var index = objects.Select((o, i) => (o, i)).First(p => (string?)p.o!["id"] == id).i;
        var obj = objects[index]!;
        switch (problem)
        {
            case "missing field": obj["components"]![0]!.AsObject().Remove("type"); break;
            case "wrong type": obj["components"]![2]!["fields"]!["minCompletedPercent"] = "high"; break;
            // The component is appended, so the expected path .components[1] relies on "jumps"
            // having exactly one component beforehand.
            case "unknown component": obj["components"]!.AsArray().Add(new JsonObject { ["type"] = "NoSuchComponent" }); break;
            case "dangling reference": obj["components"]![0]!["fields"]!["Follow"] = new JsonObject { ["ref"] = "nowhere" }; break;
            case "missing picture": obj["components"]![0]!["fields"]!["exampleImage"] = new JsonObject { ["asset"] = "pictures/missing.png" }; break;
        }
        File.WriteAllText(path, scene.ToJsonString());

        var (code, stdout, stderr) = Validate();
        Assert.Equal(1, code);
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // If "sun" were at index 3, the line would have to contain "scenes/Level0.json:
        // $.objects[3].components[0]: " followed by the reason.
        Assert.Contains($"{Scene}: $.objects[{index}]{where[(where.IndexOf('|') + 1)..]}: {reason}", lines[0]);
        // One problem line plus the summary: a single mistake must not set off further reports.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("1 problem(s) in content", lines[1]);
        Assert.Empty(stderr);
    }

    [Fact]
    public void Several_problems_in_several_files_are_each_reported()
    {
        // Text cut off in mid-object cannot be parsed, so the problem is reported at the root path
        // "$". The other file is well-formed JSON with a wrong value and gets the path of that
        // field. Both must appear, so the validator has to go on after the first bad file.
        File.WriteAllText(Path.Combine(Content, "scenes/Level1.json"), "{ \"objects\": [ { \"id\": \"a\", ");
        File.WriteAllText(Path.Combine(Content, "prefabs/Obstacle.json"), "{ \"objects\": [ { \"id\": \"r\", \"scale\": \"big\" } ] }");
        var (code, stdout, _) = Validate();
        Assert.Equal(1, code);
        Assert.Contains("scenes/Level1.json: $: ", stdout);
        Assert.Contains("prefabs/Obstacle.json: $.objects[0].scale: ", stdout);
    }

    /// <summary>
    /// The first row leaves an empty "scenes" list and moves the old entries under "old", which
    /// keeps the JSON well-formed. The second keeps the list filled but renames its level entries
    /// so that none counts as a level.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        // file, text replaced, replacement, the line expected
        { "build.json", "\"scenes\": [", "\"scenes\": [], \"old\": [", "build.json: $.scenes: the build list has no scenes" },
        { "build.json", "\"scenes/Level", "\"scenes/Lvl", "build.json: $.scenes: the build has no level scenes" },
        { "prefabs/Carrier.json", "\"moveDownSpeed\": 6", "\"moveDownSpeed\": 0", "prefabs/Carrier.json: $.objects[0].components[2].fields.moveDownSpeed: 'moveDownSpeed' is 0, out of its range (0.01 to 1000)" },
        { "settings.json", "\"width\": 540", "\"width\": \"wide\"", "settings.json: $.window.width: expected a number, found string" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_game_would_refuse_the_validator_refuses_too(string file, string find, string replace, string expected)
    {
        var path = Path.Combine(Content, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so this makes a changed content file fail
        // here and not look like a validator that missed a problem.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));

        var (code, stdout, _) = Validate();

        Assert.Equal(1, code);
        Assert.Contains(expected, stdout);
    }

    [Fact]
    public void The_shipped_content_validates_and_exits_0()
    {
        var (code, stdout, _) = Validate();
        // Passing stdout as the message shows the reported problems when the content does not
        // validate.
        Assert.True(code == 0, stdout);
        Assert.Contains("is valid", stdout);
    }
}
