/*
 * Damages one scene or prefab file at a time in a temp copy of the shipped content, then validates
 * and loads it and checks the errors that come back. The copy is shared by all cases through the
 * class fixture, so each case restores its file before the next one runs. The case number fixes
 * the random seed and the kind of damage, and Mutate makes the damage by editing the parsed JSON
 * tree or cutting the text.
 */
using System.Text.Json.Nodes;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Tests;

/// <summary>A copy of the shipped content in a temporary folder; each case breaks one file and puts it back.</summary>
public sealed class MutableContent : IDisposable
{
    public MutableContent()
    {
        Root = Directory.CreateTempSubdirectory("ringfall-mutate-").FullName;
        var shipped = ContentRoot.Shipped;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Ordinal sorting matters because cases pick a file by random index: directory enumeration
        // order may differ between machines, and the same seed would then damage another file.
        // Backslashes become slashes so the names match content paths on every system.
        Files = [.. Directory.EnumerateFiles(Path.Combine(Root, "scenes"), "*.json").Concat(Directory.EnumerateFiles(Path.Combine(Root, "prefabs"), "*.json"))
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
    }

    public string Root { get; }

    /// <summary>Every scene and template file, as content paths.</summary>
    public IReadOnlyList<string> Files { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

/// <summary>
/// Seeded damage to the shipped scene and template files: fields removed, values of the wrong type, text cut
/// short, references and asset paths that lead nowhere, numbers out of every range. Validating and loading
/// never throws, and every problem names a content file and a JSON path.
/// </summary>
public sealed class ContentRobustnessTests(MutableContent content) : IClassFixture<MutableContent>
{
    /// <summary>
    /// With five kinds of damage, 240 cases give 48 of each.
    /// </summary>
    private const int Cases = 240;

    /// <summary>
    /// The order counts: a case casts its number modulo 5 to this enum, so a new member also needs
    /// that divisor changed.
    /// </summary>
    public enum Damage { RemoveField, WrongType, Truncate, BadReference, HugeNumber }

    public static TheoryData<int> CaseNumbers()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Cases; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNumbers))]
    public void Damaged_content_is_reported_by_file_and_path_and_never_crashes_loading(int number)
    {
        // The seed makes a failing case repeatable. Case 7 uses seed 9007 and, as 7 % 5 is 2,
        // truncates. The file is drawn before the mutation draws, so reordering the draws changes
        // what each case tests.
        var random = new Random(9000 + number);
        var file = content.Files[random.Next(content.Files.Count)];
        var damage = (Damage)(number % 5);
        var full = Path.Combine(content.Root, file);
        var original = File.ReadAllText(full);
        var (text, what) = Mutate(original, damage, random);
        File.WriteAllText(full, text);
        try
        {
            // Validation errors and the load errors added through OnError below share this list,
            // so the checks at the end cover both.
            var errors = new List<ContentError>(ContentValidator.Validate(content.Root));
            // This world rethrows hook errors, so a component hook that fails on damaged data
            // fails the case.
            using (var world = TestWorld.Create())
            {
                world.Assets = new AssetStore(content.Root) { OnError = errors.Add };
                if (file.StartsWith("scenes/", StringComparison.Ordinal))
                {
                    var index = world.Scenes.BuildIndexOf(Path.GetFileNameWithoutExtension(file));
                    // A negative index means the scene is not found in the build list; loading is
                    // skipped and only validation has tested the file.
                    if (index >= 0) world.Scenes.Load(index);
                }
                else
                {
                    // A template too damaged to load may come back as null, which is accepted here
                    // as long as the errors are well formed.
                    world.Assets.LoadTemplate(file)?.Instantiate(world.ActiveScene);
                }
            }

            foreach (var e in errors)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.File), $"{what}: an error names no file: {e}");
                // Errors must use content paths, such as scenes/x.json, and not the temp folder's
                // full path.
                Assert.False(Path.IsPathRooted(e.File), $"{what}: {e}");
                // JSON paths start at the root, written $.
                Assert.StartsWith("$", e.JsonPath);
                Assert.False(string.IsNullOrWhiteSpace(e.Reason), $"{what}: {e}");
            }
            // Text cut short and values of another type are always wrong; the file itself must be named.
            if (damage is Damage.Truncate or Damage.WrongType && what != "unchanged")
                Assert.True(errors.Exists(e => e.File == file), $"{what} in {file} went unreported");
        }
        finally
        {
            // Runs even when an assertion fails, since later cases would otherwise start from a
            // file that is already damaged.
            File.WriteAllText(full, original);
        }
    }

    /// <summary>
    /// Returns the damaged text and a description for failure messages. The description "unchanged"
    /// means that nothing suitable was found, and the caller then does not demand an error.
    /// </summary>
    private static (string Text, string What) Mutate(string text, Damage damage, Random random)
    {
        if (damage == Damage.Truncate)
        {
            // The upper bound is exclusive, so 100 characters are cut at 1 to 97 and lose at least
            // the last three. Math.Max keeps the range valid for very short texts.
            var at = random.Next(1, Math.Max(2, text.Length - 2));
            return (text[..at], $"cut at {at}");
        }
        // The options let files with comments and trailing commas parse; the comments are lost
        // when the tree is written back.
        var root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        switch (damage)
        {
            case Damage.RemoveField:
            {
                var owners = nodes.OfType<JsonObject>().Where(o => o.Count > 0).ToList();
                var owner = owners[random.Next(owners.Count)];
                // The object is picked first and then one of its keys, so fields of small objects
                // are hit more often than fields of large ones.
                var key = owner.Select(p => p.Key).ElementAt(random.Next(owner.Count));
                owner.Remove(key);
                return (root.ToJsonString(), $"removed {owner.GetPath()}.{key}");
            }
            case Damage.WrongType:
            {
                // A scalar value takes a value of another kind; "objects" and other containers are left alone
                // so that the damage is a wrong value, not a missing list.
                var values = nodes.OfType<JsonValue>().Where(v => v.Parent is JsonObject).ToList();
                if (values.Count == 0) return (text, "unchanged");
                var value = values[random.Next(values.Count)];
                var kind = value.GetValueKind();
                // A string becomes the array [1,2]; a number becomes the string "not a Number",
                // and true becomes "not a True". The new value therefore always differs in kind
                // from the old one.
                JsonNode replacement = kind == System.Text.Json.JsonValueKind.String ? new JsonArray(1, 2) : JsonValue.Create("not a " + kind)!;
                // The path is read before replacing, because a node detached from the tree no
                // longer knows where it was.
                var path = value.GetPath();
                Replace(value, replacement);
                return (root.ToJsonString(), $"wrong type at {path}");
            }
            case Damage.BadReference:
            {
                var refs = nodes.OfType<JsonObject>().Where(o => o.ContainsKey("ref") || o.ContainsKey("asset")).ToList();
                var templates = nodes.OfType<JsonObject>().Where(o => o.ContainsKey("template")).ToList();
                if (refs.Count == 0 && templates.Count == 0) return (text, "unchanged");
                // When the file has both kinds, a template is broken about one time in three; when
                // it has only one kind, that one is used.
                if (templates.Count > 0 && (refs.Count == 0 || random.Next(3) == 0))
                {
                    var t = templates[random.Next(templates.Count)];
                    t["template"] = "prefabs/NoSuchTemplate.json";
                    return (root.ToJsonString(), $"template at {t.GetPath()} leads nowhere");
                }
                var r = refs[random.Next(refs.Count)];
                if (r.ContainsKey("ref")) r["ref"] = "no-such-id";
                else r["asset"] = "pictures/no-such-picture.png";
                return (root.ToJsonString(), $"reference at {r.GetPath()} leads nowhere");
            }
            default:
            {
                var numbers = nodes.OfType<JsonValue>().Where(v => v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
                if (numbers.Count == 0) return (text, "unchanged");
                var n = numbers[random.Next(numbers.Count)];
                // Finite doubles, so they can be written as JSON, but 1e39 exceeds float, 9.3e18
                // exceeds long and -2147483649 is one below the smallest int.
                double[] huge = [1e39, -1e39, 9.3e18, 1e308, -2147483649];
                var path = n.GetPath();
                Replace(n, JsonValue.Create(huge[random.Next(huge.Length)]));
                return (root.ToJsonString(), $"huge number at {path}");
            }
        }
    }

    /// <summary>
    /// Lists the tree depth first, parents before children, in document order, which keeps random
    /// indexes repeatable. JSON nulls are null nodes here and are left out, so they are never
    /// picked for damage.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var p in o) Collect(p.Value, into);
        else if (node is JsonArray a) foreach (var item in a) Collect(item, into);
    }

    /// <summary>
    /// Swaps a node through its parent, by property name or array index. A root node has no parent
    /// and stays as it is.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode replacement)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = replacement; break;
            case JsonArray a: a[node.GetElementIndex()] = replacement; break;
        }
    }
}
