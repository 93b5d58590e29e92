/*
 * Turns the game's list of scenes into content paths, kept in file order. Read loads the file from
 * the store, parses it and tests each entry in turn, sending problems to the store's report. A
 * file that can't be read or parsed, or has the wrong shape, gives an empty list, while a bad
 * entry costs only itself.
 */
using System.Text.Json;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>Reads <c>build.json</c>: <c>{ "scenes": ["scenes/Boot.json", ...] }</c>, the boot scene first.</summary>
internal static class BuildList
{
    public const string FileName = "build.json";

    public static List<string> Read(AssetStore store)
    {
        var paths = new List<string>();
        if (!store.TryReadBytes(FileName, out var bytes, out var failure))
        {
            store.Report(FileName, "$", failure!);
            return paths;
        }
        JsonDocument doc;
        try
        {
            // JsonDocument.Parse refuses a leading byte order mark, so its size is worked out and
            // skipped: 103 bytes that strip to 100 start at 3.
            var start = bytes.Length - AssetStore.StripBom(bytes).Length;
            doc = JsonDocument.Parse(bytes.AsMemory(start), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            store.Report(FileName, "$", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}");
            return paths;
        }
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                store.Report(FileName, "$", "the build list is an object with a \"scenes\" array of scene file paths");
                return paths;
            }
            var names = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var s in scenes.EnumerateArray())
            {
                // The index moves on before any continue, so later reports still match array
                // positions.
                var at = $"$.scenes[{i++}]";
                if (s.ValueKind != JsonValueKind.String)
                {
                    store.Report(FileName, at, $"a scene entry is a content path string, not {ValueReader.Describe(s)}; it is left out");
                    continue;
                }
                string path;
                try { path = s.GetString()!; }
                catch (InvalidOperationException)
                {
                    store.Report(FileName, at, "the scene path is not valid text (a lone surrogate such as \\ud800); it is left out");
                    continue;
                }
                // The resolved result serves only as a test; the path is kept as written.
                if (store.ResolvePath(path, out var refused) == null)
                {
                    store.Report(FileName, at, refused! + "; it is left out");
                    continue;
                }
                // "a/Boot.json" and "b/Boot.json" clash as "Boot"; both paths stay in the list.
                if (!names.Add(NameOf(path)))
                    store.Report(FileName, at, $"a second scene is named '{NameOf(path)}'; loading by that name gets the first");
                paths.Add(path);
            }
        }
        return paths;
    }

    /// <summary>A scene's name: its file name without the extension.</summary>
    public static string NameOf(string path) => Path.GetFileNameWithoutExtension(path);
}
