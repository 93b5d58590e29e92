/*
 * Checks a settings file against a table of dotted keys and the JSON value kind each takes. Check
 * parses the file, Walk flattens nested objects into dotted keys and reports unknown, disallowed
 * or wrongly typed ones, and Has then finds table keys the file lacks. Problems collect in one
 * list; only an unreadable file or a root that is not an object ends the check early.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Core;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Storage;
using Ringfall.Util.Web;

namespace Ringfall.Startup;

/// <summary>
/// Every settings key the game reads, with the kind of value it takes. <c>--validate</c> checks the shipped
/// <c>settings.json</c> (and the user's file) against it: a key nothing reads, or a value of the wrong kind,
/// is a problem named by file and key.
/// </summary>
public static class SettingsSchema
{
    public const string WindowWidth = "window.width", WindowHeight = "window.height";

    /// <summary>
    /// Nested names are joined with dots, so width inside window is window.width, and the ordinal
    /// comparer makes case matter. A newly read key must be added here, or Walk reports it as
    /// unknown.
    /// </summary>
    public static IReadOnlyDictionary<string, JsonValueKind> Keys { get; } = new Dictionary<string, JsonValueKind>(StringComparer.Ordinal)
    {
        [WindowWidth] = JsonValueKind.Number,
        [WindowHeight] = JsonValueKind.Number,
        ["audio.master"] = JsonValueKind.Number,
        ["audio.music"] = JsonValueKind.Number,
        ["audio.effects"] = JsonValueKind.Number,
        [BrnEncryptUtil.KeySetting] = JsonValueKind.String,
        [BrnEncryptUtil.IvSetting] = JsonValueKind.String,
        [BrnRandomUserApiRestClient.HostSettingKey] = JsonValueKind.String,
        [BrnWebLimits.TextBytesKey] = JsonValueKind.Number,
        [BrnWebLimits.PictureBytesKey] = JsonValueKind.Number,
        [BrnWebLimits.PictureMaxSideKey] = JsonValueKind.Number,
        [BrnWebLimits.TimeoutKey] = JsonValueKind.Number,
    };

    /// <summary>The problems of the settings file at <paramref name="path"/>, named by file and key; none when it is missing and <paramref name="optional"/>.</summary>
    public static List<ContentError> Check(string path, string file, bool optional)
    {
        var errors = new List<ContentError>();
        JsonNode? root;
        try
        {
            if (optional && !File.Exists(path)) return errors;
            root = JsonNode.Parse(RegularFile.ReadAllText(path), documentOptions: GameSettings.ReadOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            errors.Add(new ContentError(file, "$", $"cannot be read: {e.Message}"));
            return errors;
        }
        // A file holding just the literal null parses to a null root and is caught here too.
        if (root is not JsonObject obj)
        {
            errors.Add(new ContentError(file, "$", "the settings are a JSON object"));
            return errors;
        }
        // The optional flag doubles as the user-file flag: such a file may omit keys but may not
        // set shipped-only ones.
        Walk(obj, "", file, errors, optional);
        if (!optional)
            foreach (var key in Keys.Keys)
                if (!Has(obj, key)) errors.Add(new ContentError(file, "$." + key, "the key is missing; the game reads it"));
        return errors;
    }

    private static void Walk(JsonObject obj, string prefix, string file, List<ContentError> errors, bool user)
    {
        foreach (var (name, node) in obj)
        {
            var key = prefix + name;
            if (node is JsonObject child)
            {
                Walk(child, key + ".", file, errors, user);
                continue;
            }
            if (!Keys.TryGetValue(key, out var kind))
            {
                errors.Add(new ContentError(file, "$." + key, "nothing in the game reads this key"));
                continue;
            }
            // There is no continue here, so a shipped-only key of the wrong kind yields two
            // problems.
            if (user && GameSettings.ShippedOnlyKeys.Contains(key))
                errors.Add(new ContentError(file, "$." + key, "only the shipped settings may set this key; the game ignores it here"));
            // JSON null arrives as a null node, hence the fallback to the Null kind, which matches
            // no table entry.
            var found = node?.GetValueKind() ?? JsonValueKind.Null;
            if (found != kind) errors.Add(new ContentError(file, "$." + key, $"expected {(kind == JsonValueKind.Number ? "a number" : "a string")}, found {found.ToString().ToLowerInvariant()}"));
        }
    }

    /// <summary>
    /// Tests presence alone, so a key set to null counts as present; Walk reports its kind. For
    /// audio.master it steps into audio, then looks up master.
    /// </summary>
    private static bool Has(JsonObject root, string key)
    {
        JsonNode? node = root;
        foreach (var part in key.Split('.'))
            if (node is not JsonObject o || !o.TryGetPropertyValue(part, out node)) return false;
        return true;
    }
}
