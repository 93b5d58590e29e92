/*
 * Damages a content folder in place, in a way picked by the case number modulo Classes, and
 * returns a short description for the report. Damage seeds its own Random from the number, so a
 * number repeats its damage on the same content. The edits work on the JSON as text, with regexes
 * and string inserts, so they can write values and shapes that a serializer would not produce.
 * Files are overwritten and deleted, so the folder must be a scratch copy, such as the one
 * ContentFuzzTests.RunCase makes before it starts the game.
 */
using System.Text.RegularExpressions;

namespace Ringfall.Desktop.Tests;

/// <summary>
/// Generates hostile content from the shipped content, one seeded case at a time, across the classes that
/// once crashed, hung or exhausted the game: numbers far out of range, lone surrogates, zero quaternions,
/// template chains and fan-out, deep parent chains, cut-short and special files, missing, empty and broken
/// boot and level scenes, pictures and fonts of zero bytes, broken build lists.
/// </summary>
public static partial class ContentFuzz
{
    /// <summary>
    /// Must match the switch in Damage: cases 0 to 10 plus the default, which takes remainder 11. A
    /// smaller value would leave the last classes unreached.
    /// </summary>
    public const int Classes = 12;

    /// <summary>
    /// Kept as strings because they are pasted into the JSON as they stand. 2147483648 is one above
    /// the largest int and -2147483649 one below the smallest.
    /// </summary>
    private static readonly string[] HugeNumbers = ["3e9", "-1", "0", "1e9", "100000", "-1e30", "1e30", "2147483648", "-2147483649", "1e-30"];

    /// <summary>Damages the content copy at <paramref name="root"/> for case <paramref name="number"/>; returns what was done.</summary>
    public static string Damage(string root, int number)
    {
        // Case 14, for example, draws from seed 7014 and lands in class 14 % 12 = 2, the zero
        // quaternion.
        var random = new Random(7000 + number);
        // Directory listings have no promised order, so they are sorted; otherwise the same random
        // index could pick another file on another machine.
        var files = Directory.GetFiles(Path.Combine(root, "scenes"), "*.json").Concat(Directory.GetFiles(Path.Combine(root, "prefabs"), "*.json")).Order(StringComparer.Ordinal).ToArray();
        var levels = Directory.GetFiles(Path.Combine(root, "scenes"), "Level*.json").Order(StringComparer.Ordinal).ToArray();
        // Drawn for every class, also for those that ignore it. Moving this draw would change all
        // later draws and so the damage behind each known case number.
        var file = files[random.Next(files.Length)];
        var level0 = Path.Combine(root, "scenes", "Level0.json");
        var name = Path.GetRelativePath(root, file);
        switch (number % Classes)
        {
            case 0:
            {
                var text = File.ReadAllText(file);
                var numbers = NumberValue().Matches(text);
                if (numbers.Count == 0) return $"no number in {name}";
                var m = numbers[random.Next(numbers.Count)];
                var huge = HugeNumbers[random.Next(HugeNumbers.Length)];
                // Group 1 is the number alone, while the match itself starts at the colon before
                // it; only the digits are cut out and replaced.
                File.WriteAllText(file, text[..m.Groups[1].Index] + huge + text[(m.Groups[1].Index + m.Groups[1].Length)..]);
                return $"{name}: a number at {m.Index} becomes {huge}";
            }
            case 1:
            {
                var text = File.ReadAllText(file);
                var strings = StringValue().Matches(text);
                if (strings.Count == 0) return $"no string in {name}";
                var m = strings[random.Next(strings.Count)];
                // Writes the six characters of a JSON escape, not a real surrogate, which the
                // UTF-8 encoder would replace on writing.
                File.WriteAllText(file, text[..m.Groups[1].Index] + "\\ud800" + text[(m.Groups[1].Index + m.Groups[1].Length)..]);
                return $"{name}: a string becomes a lone surrogate";
            }
            case 2:
            {
                var text = File.ReadAllText(file);
                var at = IndexOfNth(text, "\"name\":", random);
                if (at < 0) return $"no object in {name}";
                // Going in just before the name key puts the rotation into that same object, and
                // the trailing comma keeps the JSON well formed.
                File.WriteAllText(file, text.Insert(at, "\"rotation\": [0, 0, 0, 0], "));
                return $"{name}: an object turns by a quaternion of zeros";
            }
            case 3:
            {
                var depth = random.Next(17, 3000);
                // Each prefab includes the next and the last is a plain object, so the chain is
                // deep but not circular. With depth 17 the files are Chain0 to Chain16, and
                // Chain16 includes nothing.
                for (var i = 0; i < depth; i++)
                    File.WriteAllText(Path.Combine(root, "prefabs", $"Chain{i}.json"), i == depth - 1
                        ? $$"""{ "objects": [ { "name": "C{{i}}" } ] }"""
                        : $$"""{ "objects": [ { "id": "r", "name": "C{{i}}" }, { "template": "prefabs/Chain{{i + 1}}.json", "parent": "r" } ] }""");
                AddObjects(level0, """{ "template": "prefabs/Chain0.json" }""", 1);
                return $"Level0: a template chain {depth} deep";
            }
            case 4:
            {
                var children = random.Next(50, 400);
                File.WriteAllText(Path.Combine(root, "prefabs", "Wide.json"), "{ \"objects\": [ { \"id\": \"r\", \"name\": \"W\" }" +
                    string.Concat(Enumerable.Range(0, children).Select(i => $", {{ \"name\": \"c{i}\", \"parent\": \"r\" }}")) + "] }");
                // Next excludes its upper bound, so the largest case is 499 copies of 400 objects,
                // 199,600 in all, from one small prefab.
                var copies = random.Next(10, 500);
                AddObjects(level0, """{ "template": "prefabs/Wide.json" }""", copies);
                return $"Level0: {copies} instances of a template of {children + 1} objects";
            }
            case 5:
            {
                var depth = random.Next(50, 5000);
                var chain = new List<string> { """{ "id": "d0", "name": "d0" }""" };
                // Each object is listed after the parent it names, so depth is the only thing
                // unusual here.
                for (var i = 1; i < depth; i++) chain.Add($$"""{ "id": "d{{i}}", "name": "d{{i}}", "parent": "d{{i - 1}}" }""");
                AddObjects(level0, string.Join(", ", chain), 1);
                return $"Level0: a parent chain {depth} deep";
            }
            case 6:
            {
                var bytes = File.ReadAllBytes(file);
                // The cut is below the length, so at least one byte is lost, and a cut of 0 leaves
                // an empty file.
                var cut = random.Next(bytes.Length);
                File.WriteAllBytes(file, bytes[..cut]);
                return $"{name}: cut to {cut} of {bytes.Length} bytes";
            }
            case 7:
            {
                File.Delete(file);
                if (random.Next(2) == 0)
                {
                    // mkfifo refuses an existing path, hence the delete above. Opening a FIFO for
                    // reading blocks until a writer comes, so a plain open in the game would hang.
                    System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit();
                    return $"{name}: a FIFO";
                }
                File.WriteAllBytes(file, []);
                return $"{name}: zero bytes";
            }
            case 8:
            {
                var target = random.Next(3) switch
                {
                    0 => Path.Combine(root, "scenes", "Boot.json"),
                    1 => levels[random.Next(levels.Length)],
                    _ => level0,
                };
                switch (random.Next(3))
                {
                    case 0: File.Delete(target); return $"{Path.GetFileName(target)} missing";
                    case 1: File.WriteAllText(target, "{ \"objects\": [] }"); return $"{Path.GetFileName(target)} empty";
                    // Well-formed JSON with a number where a name belongs, so it gets past the
                    // parser and tests the reading of the values.
                    default: File.WriteAllText(target, "{ \"objects\": [ { \"name\": 5 } ] }"); return $"{Path.GetFileName(target)} broken";
                }
            }
            case 9:
            {
                var pictures = Directory.GetFiles(Path.Combine(root, "pictures"));
                var picture = pictures[random.Next(pictures.Length)];
                File.WriteAllBytes(picture, random.Next(2) == 0 ? [] : [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
                File.WriteAllBytes(Path.Combine(root, "fonts", "DejaVuSans.ttf"), []);
                return $"{Path.GetFileName(picture)} and the font of zero or a few bytes";
            }
            case 10:
            {
                var build = Path.Combine(root, "build.json");
                // All of these parse as JSON; what is wrong is the shape, the entry types, a path
                // that leaves the folder or a repeated scene.
                string[] lists = ["{ \"scenes\": [] }", "{ \"scenes\": [\"scenes/Boot.json\"] }", "[]", "{ \"scenes\": [5, null, \"../x.json\"] }", "{ \"scenes\": [\"scenes/Boot.json\", \"scenes/Boot.json\"] }"];
                var list = lists[random.Next(lists.Length)];
                File.WriteAllText(build, list);
                return $"build.json is {list}";
            }
            default:
            {
                // Several numbers of one level at once: counts, speeds and distances together.
                var text = File.ReadAllText(level0);
                var numbers = NumberValue().Matches(text);
                var changes = random.Next(2, 8);
                var sb = new System.Text.StringBuilder(text);
                // The first ordering shuffles, the second goes from the end of the text to its
                // start, so a replacement of another length does not shift the places still to be
                // edited. With numbers at 10 and 50, 50 is replaced first and 10 stays right.
                foreach (var m in numbers.OrderByDescending(_ => random.Next()).Take(changes).OrderByDescending(m => m.Index))
                    sb.Remove(m.Groups[1].Index, m.Groups[1].Length).Insert(m.Groups[1].Index, HugeNumbers[random.Next(HugeNumbers.Length)]);
                File.WriteAllText(level0, sb.ToString());
                return $"Level0: {changes} numbers far out of range";
            }
        }
    }

    /// <summary>
    /// Puts the copies in front of the first object of the scene. The text ends with a comma, so
    /// the scene must have an "objects" list that already holds something.
    /// </summary>
    private static void AddObjects(string scene, string obj, int copies)
    {
        var text = File.ReadAllText(scene);
        var at = text.IndexOf("\"objects\"", StringComparison.Ordinal);
        var open = text.IndexOf('[', at);
        var inserted = string.Join(", ", Enumerable.Repeat(obj, copies)) + ", ";
        File.WriteAllText(scene, text.Insert(open + 1, inserted));
    }

    /// <summary>
    /// Picks one occurrence at random, each equally likely, or returns -1 without drawing when
    /// there is none.
    /// </summary>
    private static int IndexOfNth(string text, string what, Random random)
    {
        var all = new List<int>();
        for (var i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + 1, StringComparison.Ordinal)) all.Add(i);
        return all.Count == 0 ? -1 : all[random.Next(all.Count)];
    }

    /// <summary>
    /// The colon limits this to property values; numbers inside arrays follow a bracket or a comma
    /// and are left alone.
    /// </summary>
    [GeneratedRegex(@":\s*(-?\d+(?:\.\d+)?(?:[eE][-+]?\d+)?)")]
    private static partial Regex NumberValue();

    /// <summary>
    /// Needs a colon in front, so keys do not match; strings that are empty, hold an escape or
    /// exceed 40 characters are passed over too.
    /// </summary>
    [GeneratedRegex(@":\s*""([^""\\]{1,40})""")]
    private static partial Regex StringValue();
}
