using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Storage;

/// <summary>
/// The key-value preference store: string keys with integer, float or string values, kept in one JSON file.
/// A key holds one kind of value; reading it as another kind gives the caller's default.
/// Changes are written by <see cref="Save"/> (the world also saves at the end of any frame that changed
/// something, and on quit). Saves are atomic and durable. A file that cannot be read as a store is moved
/// aside, never deleted, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;

    // Stored records are JSON text themselves: keep their quotes readable in the file.
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only (tests, or when no data directory can be had).</summary>
    public PreferenceStore() { }

    private PreferenceStore(string path) => FilePath = path;

    /// <summary>The store's file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>Opens the store at <paramref name="path"/>; a missing file gives an empty store.</summary>
    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == ValueKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == ValueKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == ValueKind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(ValueKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(ValueKind.String, 0, 0, value));
    }

    /// <summary>
    /// Copies a value that could not be used into a file beside the store, so that nothing stored is
    /// lost when the game replaces it. Returns that file's path, or null when there was nothing to keep.
    /// </summary>
    public string? SetAside(string key)
    {
        if (!entries.TryGetValue(key, out var e)) return null;
        var text = e.Kind switch
        {
            ValueKind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
            ValueKind.Float => e.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => e.String!,
        };
        var basePath = FilePath ?? Path.Combine(Path.GetTempPath(), "ringfall-prefs");
        var target = Durable.SetAsidePath(basePath, "bad-" + SafeName(key));
        Durable.WriteAllText(target, text);
        return target;
    }

    /// <summary>Writes the store to its file when it changed. Failures are logged, not thrown; the change stays pending.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (FilePath == null) { IsDirty = false; return true; }
        try
        {
            Durable.WriteAllText(FilePath, Serialize());
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save preferences to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.Equals(entry)) return;
        entries[key] = entry;
        IsDirty = true;
    }

    private string Serialize()
    {
        var values = new JsonObject();
        foreach (var (key, e) in entries)
        {
            values[key] = e.Kind switch
            {
                ValueKind.Int => new JsonObject { ["int"] = e.Int },
                ValueKind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.String },
            };
        }
        var root = new JsonObject { ["version"] = FormatVersion, ["values"] = values };
        return root.ToJsonString(WriteOptions);
    }

    private void Load()
    {
        // A save cut short by a crash leaves its temporary file; the store itself is whole either way.
        var stale = Durable.RemoveStaleTemporaries(FilePath!);
        if (stale > 0) Log.Info($"removed {stale} unfinished save(s) of '{FilePath}' left by a process that stopped");
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not corrupt: keep the file, run from memory, report it.
            Log.Error($"cannot read preferences '{FilePath}': {e.Message}; progress will not be loaded");
            return;
        }

        if (TryParse(text, out var reason)) return;
        entries.Clear();
        var aside = Durable.SetAsidePath(FilePath!, "corrupt");
        try
        {
            File.Move(FilePath!, aside);
            Log.Warning($"preferences file '{FilePath}' is not a valid store ({reason}); moved it to '{aside}' and starting fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences file '{FilePath}' is not a valid store ({reason}) and could not be moved aside ({e.Message}); starting fresh without saving over it");
        }
    }

    private bool TryParse(string text, out string reason)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e)
        {
            reason = $"not JSON: {e.Message}";
            return false;
        }
        if (root is not JsonObject obj || obj["values"] is not JsonObject values)
        {
            reason = "no \"values\" object";
            return false;
        }
        foreach (var (key, node) in values)
        {
            if (node is not JsonObject v || v.Count != 1)
            {
                reason = $"value of '{key}' is not one typed entry";
                return false;
            }
            try
            {
                var (kind, value) = v.First();
                Entry entry = kind switch
                {
                    "int" => new Entry(ValueKind.Int, value!.GetValue<int>(), 0, null),
                    "float" => new Entry(ValueKind.Float, 0, value!.GetValue<float>(), null),
                    "string" => new Entry(ValueKind.String, 0, 0, value!.GetValue<string>()),
                    _ => throw new FormatException($"unknown kind '{kind}'"),
                };
                entries[key] = entry;
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or NullReferenceException)
            {
                reason = $"value of '{key}' is malformed: {e.Message}";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static string SafeName(string key)
    {
        var chars = key.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-' && chars[i] != '_') chars[i] = '_';
        return new string(chars);
    }

    private enum ValueKind { Int, Float, String }

    private readonly record struct Entry(ValueKind Kind, int Int, float Float, string? String);
}
