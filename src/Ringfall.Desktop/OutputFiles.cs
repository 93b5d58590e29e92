using Ringfall.Engine.Storage;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>
/// Checks at start-up the files a run will write at its end (<c>--record</c>, <c>--screenshot</c>), so a
/// run is not played through only to fail at the last step: the directory must exist, the place must be
/// a regular file or free, writable, and never a file the game keeps in its data directory.
/// </summary>
public static class OutputFiles
{
    /// <summary>Files of the data directory the game owns (and their rotated, set-aside and temporary forms).</summary>
    private static readonly string[] OwnedPrefixes =
    [
        GameStartup.PreferencesFileName, "." + GameStartup.PreferencesFileName, GameStartup.AnalyticsFileName,
        DataDirectory.LogFileName, DataDirectoryLock.FileName,
    ];

    /// <summary>Null when every output of <paramref name="o"/> can be written, else the reason.</summary>
    public static string? Problem(HostOptions o, string dataPath)
    {
        if (o.Record is { } record && Problem("--record", record, dataPath) is { } r) return r;
        if (o.Screenshot is { } shot && Problem("--screenshot", shot, dataPath) is { } s) return s;
        if (o.Record != null && o.Screenshot != null && SamePath(o.Record, o.Screenshot))
            return "--record and --screenshot name the same file";
        return null;
    }

    private static string? Problem(string flag, string path, string dataPath)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag}: '{path}' is not a usable path: {e.Message}";
        }
        var dir = Path.GetDirectoryName(full);
        if (dir == null || Path.GetFileName(full).Length == 0) return $"{flag}: '{path}' names a directory, not a file";
        if (!Directory.Exists(dir)) return $"{flag}: the directory '{dir}' does not exist";
        if (IsOwned(full, dataPath)) return $"{flag}: '{path}' is a file the game keeps in its data directory; choose another name";
        if (Directory.Exists(full)) return $"{flag}: '{path}' is a directory";
        try
        {
            if (File.Exists(full))
            {
                // Only a regular file may be replaced: /dev/full or a FIFO would swallow or block the write.
                using (RegularFile.OpenRead(full, long.MaxValue)) { }
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{flag}: cannot write '{path}': {e.Message}";
        }
        return null;
    }

    private static bool IsOwned(string full, string dataPath)
    {
        var dir = Path.GetDirectoryName(full)!;
        if (!SamePath(dir, dataPath)) return false;
        var name = Path.GetFileName(full);
        foreach (var owned in OwnedPrefixes)
            if (name.StartsWith(owned, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd('/'), Path.GetFullPath(b).TrimEnd('/'), StringComparison.Ordinal);
}
