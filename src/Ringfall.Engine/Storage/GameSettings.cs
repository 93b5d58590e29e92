using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Storage;

/// <summary>
/// Settings: the shipped defaults, with a user file that may override any of them. Keys are dotted
/// paths into the JSON objects ("window.width"). A user value of another JSON kind than the default's
/// is ignored with a warning that names the file and the key; so is a user file that does not parse.
/// </summary>
public sealed class GameSettings
{
    private readonly JsonObject defaults;
    private readonly JsonObject? overrides;
    private readonly string? userPath;
    private readonly HashSet<string> warned = [];

    private GameSettings(JsonObject defaults, JsonObject? overrides, string? userPath)
    {
        this.defaults = defaults;
        this.overrides = overrides;
        this.userPath = userPath;
    }

    /// <summary>Settings with no values (every read gives the caller's fallback).</summary>
    public static GameSettings Empty { get; } = new(new JsonObject(), null, null);

    /// <summary>Reads the defaults file and, when it exists, the user file. Problems are logged, never thrown.</summary>
    public static GameSettings Load(string defaultsPath, string? userPath)
    {
        var defaults = ReadObject(defaultsPath, "shipped settings") ?? new JsonObject();
        JsonObject? user = null;
        if (userPath != null && File.Exists(userPath)) user = ReadObject(userPath, "user settings");
        if (user != null) DropProtected(user, userPath!);
        return new GameSettings(defaults, user, userPath);
    }

    /// <summary>Keys only the shipped file may set: a user value would make data stored under the shipped one unreadable.</summary>
    public static IReadOnlyList<string> ShippedOnlyKeys { get; } = ["crypto.desKey", "crypto.desIv"];

    /// <summary>Comments and trailing commas are allowed, as in every JSON file of the game; a key given twice is an error.</summary>
    public static JsonDocumentOptions ReadOptions { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 32,
    };

    private static void DropProtected(JsonObject user, string userPath)
    {
        foreach (var key in ShippedOnlyKeys)
        {
            var dot = key.LastIndexOf('.');
            if (Find(user, key[..dot]) is not JsonObject parent || !parent.ContainsKey(key[(dot + 1)..])) continue;
            parent.Remove(key[(dot + 1)..]);
            Log.Warning($"settings file '{userPath}': '{key}' cannot be overridden (data stored with the shipped value would become unreadable); ignored");
        }
    }

    /// <summary>Settings from JSON text (tests).</summary>
    public static GameSettings FromJson(string defaultsJson, string? userJson = null, string userPath = "settings.json") =>
        new((JsonNode.Parse(defaultsJson, documentOptions: ReadOptions) as JsonObject)!, FromUserJson(userJson, userPath), userPath);

    private static JsonObject? FromUserJson(string? userJson, string userPath)
    {
        if (userJson == null || JsonNode.Parse(userJson, documentOptions: ReadOptions) is not JsonObject user) return null;
        DropProtected(user, userPath);
        return user;
    }

    public string GetString(string key, string fallback = "") =>
        Read(key, JsonValueKind.String, n => n.GetValue<string>()) ?? fallback;

    public int GetInt(string key, int fallback = 0) =>
        Read(key, JsonValueKind.Number, n => n.GetValue<double>() is var d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int?)(int)d : null) ?? fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Read(key, JsonValueKind.Number, n => (float?)n.GetValue<double>()) ?? fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Read(key, JsonValueKind.True, n => (bool?)n.GetValue<bool>()) ?? fallback;

    public bool Has(string key) => Find(overrides, key) != null || Find(defaults, key) != null;

    private T? Read<T>(string key, JsonValueKind kind, Func<JsonNode, T?> convert)
    {
        var user = Find(overrides, key);
        if (user != null)
        {
            var value = Matches(user, kind) ? Convert(user, convert) : default;
            if (value != null) return value;
            if (warned.Add(key))
                Log.Warning($"settings file '{userPath}': '{key}' has the wrong type ({user.GetValueKind()}); using the default");
        }
        var def = Find(defaults, key);
        return def != null && Matches(def, kind) ? Convert(def, convert) : default;
    }

    // Text that is not valid UTF-16 (a lone surrogate escape) throws only when read: it counts as the wrong type.
    private static T? Convert<T>(JsonNode node, Func<JsonNode, T?> convert)
    {
        try { return convert(node); }
        catch (InvalidOperationException) { return default; }
    }

    private static bool Matches(JsonNode node, JsonValueKind kind)
    {
        var k = node.GetValueKind();
        return kind == JsonValueKind.True ? k is JsonValueKind.True or JsonValueKind.False : k == kind;
    }

    private static JsonNode? Find(JsonObject? root, string key)
    {
        JsonNode? node = root;
        foreach (var part in key.Split('.'))
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(part, out node)) return null;
        }
        return node;
    }

    private static JsonObject? ReadObject(string path, string what)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning($"{what} '{path}' not found; using built-in fallbacks");
                return null;
            }
            if (JsonNode.Parse(RegularFile.ReadAllText(path), documentOptions: ReadOptions) is JsonObject obj) return obj;
            Log.Warning($"{what} '{path}' is not a JSON object; ignoring it");
        }
        catch (JsonException e)
        {
            Log.Warning($"{what} '{path}' does not parse ({e.Message}); ignoring it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what} '{path}' cannot be read ({e.Message}); ignoring it");
        }
        return null;
    }
}
