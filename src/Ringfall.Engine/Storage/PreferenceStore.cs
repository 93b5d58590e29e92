using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Storage;

/// <summary>
/// The key-value preference store: string keys with integer, float or string values, kept in one JSON file.
/// A key holds one kind of value; reading it as another kind gives the caller's default.
/// Changes are written by <see cref="Save"/>; the world saves at the end of any frame that changed something
/// with <see cref="SaveInBackground"/>, whose disk work runs beside the next frames, and on quit, after waiting for
/// that work. Saves are atomic and durable. A file that cannot be read as a store is moved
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

    private Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);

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
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a finite float; NaN and infinity are refused (the file could not hold them) and nothing is stored.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"preference '{key}': only finite floats can be stored");
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores a string of valid text; one with a lone surrogate is refused and nothing is stored.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!PreferenceValue.IsWritable(value))
            throw new ArgumentException($"preference '{key}': the text has a lone surrogate and cannot be stored", nameof(value));
        Set(key, PreferenceValue.Of(value));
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
            PreferenceKind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => e.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => e.String!,
        };
        var basePath = FilePath ?? Path.Combine(Path.GetTempPath(), "ringfall-prefs");
        var target = Durable.SetAsidePath(basePath, "bad-" + SafeName(key));
        Durable.WriteAllText(target, text);
        return target;
    }

    /// <summary>
    /// Writes the store to its file when it changed. Failures are not thrown; the change stays pending.
    /// After a failure the next tries wait (1 s, doubling up to a minute) unless <paramref name="force"/>
    /// (quitting) asks now; the first failure and the first success after it are logged, nothing between.
    /// A write started by <see cref="SaveInBackground"/> is waited for first.
    /// </summary>
    public bool Save(bool force = false)
    {
        WaitForWrite();
        if (!CanWrite(force)) return !IsDirty;
        try
        {
            Durable.WriteAllText(FilePath!, Serialize());
            IsDirty = false;
            Written();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotWritten(e);
            return false;
        }
    }

    /// <summary>
    /// Saves as <see cref="Save"/> does, but the disk work (the file, its flush, the rename and the directory's flush)
    /// runs on another thread, so that a frame never waits for the disk; the snapshot is taken now. Changes made
    /// while a write is under way go in the next one, once it has ended. A write's outcome is taken in by the next
    /// call, or by <see cref="Save"/> and <see cref="WaitForWrite"/>, which wait for it; a failed one leaves its
    /// change pending, with the same reports and back-off as <see cref="Save"/>. A kill during a write leaves the
    /// file as it was before it.
    /// </summary>
    public void SaveInBackground()
    {
        if (writing != null)
        {
            if (!writing.IsCompleted) return;
            WaitForWrite();
        }
        if (!CanWrite(force: false)) return;
        var text = Serialize();
        IsDirty = false;
        writing = Write(FilePath!, text);
    }

    // Apart, so that only a call that starts a write makes the closure.
    private static Task Write(string path, string text) => Task.Run(() => Durable.WriteAllText(path, text));

    /// <summary>True while a write started by <see cref="SaveInBackground"/> has not been taken in.</summary>
    public bool IsWriting => writing != null;

    /// <summary>Waits for the write <see cref="SaveInBackground"/> started, if any, and takes in its outcome.</summary>
    public void WaitForWrite()
    {
        var task = writing;
        if (task == null) return;
        writing = null;
        try
        {
            task.GetAwaiter().GetResult();
            Written();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The snapshot did not reach the disk: it is written again with whatever changed since.
            IsDirty = true;
            NotWritten(e);
        }
    }

    private Task? writing;

    // Whether a save goes to the disk now; false (with the reason reported once) when it must not or need not.
    private bool CanWrite(bool force)
    {
        if (!IsDirty) return false;
        if (FilePath == null) { IsDirty = false; return false; }
        if (doNotSaveOver != null)
        {
            if (!blockReported) Log.Warning($"not saving preferences: {doNotSaveOver}");
            blockReported = true;
            return false;
        }
        return force || failures == 0 || Environment.TickCount64 >= nextTry;
    }

    private void Written()
    {
        if (failures > 0) Log.Info($"preferences saved to '{FilePath}' again after {failures} failed attempt(s)");
        failures = 0;
    }

    private void NotWritten(Exception e)
    {
        if (failures == 0) Log.Error($"cannot save preferences to '{FilePath}': {e.Message}; retrying with back-off, and saying so when it works");
        failures++;
        nextTry = Environment.TickCount64 + System.Math.Min(60_000L, 1000L << System.Math.Min(failures - 1, 6));
    }

    /// <summary>Failed saves since the last good one.</summary>
    public int FailedSaves => failures;

    /// <summary>Why saves are held back (a bad file that could not be moved aside), or null.</summary>
    public string? SavesBlocked => doNotSaveOver;

    private int failures;
    private long nextTry;
    private string? doNotSaveOver;
    private bool blockReported;

    private void Set(string key, PreferenceValue entry)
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
                PreferenceKind.Int => new JsonObject { ["int"] = e.Int },
                PreferenceKind.Float => new JsonObject { ["float"] = e.Float },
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
            // A directory in its place is no missing file: it is refused below like any special file.
            if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
            text = RegularFile.ReadAllText(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not corrupt: keep the file, run from memory, never save over it.
            doNotSaveOver = $"'{FilePath}' could not be read ({e.Message}) and is left as it is";
            blockReported = true;
            Log.Error($"cannot read preferences '{FilePath}': {e.Message}; progress will not be loaded, and the file is not saved over");
            return;
        }

        var read = PreferenceFileReader.Read(text);
        if (read.Fatal == null && read.SetAside.Count == 0)
        {
            entries = read.Entries;
            return;
        }
        var reason = read.Fatal ?? $"entries that cannot be read: {string.Join(", ", read.SetAside)}";
        var keeps = read.Fatal == null ? $"kept the {read.Entries.Count} readable entries" : "starting fresh";
        var aside = Durable.SetAsidePath(FilePath!, "corrupt");
        entries = read.Entries;
        try
        {
            File.Move(FilePath!, aside);
            Log.Warning($"preferences file '{FilePath}' is not a valid store ({reason}); moved it to '{aside}' and {keeps}");
            // The readable part is written back at the next save; the original is whole in the file set aside.
            IsDirty = entries.Count > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            doNotSaveOver = $"'{FilePath}' is not a valid store and could not be moved aside ({e.Message}), so it is not saved over";
            blockReported = true;
            Log.Warning($"preferences file '{FilePath}' is not a valid store ({reason}) and could not be moved aside ({e.Message}); {keeps} in memory, and nothing is saved over the file");
        }
    }

    private static string SafeName(string key)
    {
        var chars = key.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-' && chars[i] != '_') chars[i] = '_';
        return new string(chars);
    }

}
