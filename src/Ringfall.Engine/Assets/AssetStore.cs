using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Assets;

/// <summary>
/// Loads content by path. A content path is relative to <see cref="Root"/> and uses '/' separators;
/// absolute paths and paths that leave the root are refused. Pictures, templates and data assets are
/// decoded once and cached. Problems never throw: each is reported as a <see cref="ContentError"/>
/// (logged as an error unless <see cref="OnError"/> takes it) and the call returns null.
/// </summary>
public sealed partial class AssetStore(string root)
{
    /// <summary>The largest content file read (a scene, a template, a picture, the font): 32 MB.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Absolute path of the content directory.</summary>
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Receives every content error instead of the log (the validator collects them this way).</summary>
    public Action<ContentError>? OnError { get; set; }

    /// <summary>Reports a content problem: to <see cref="OnError"/> if set, else to the log.</summary>
    public void Report(ContentError error)
    {
        if (OnError != null) OnError(error);
        else Log.Error(error.ToString());
    }

    internal void Report(string file, string jsonPath, string reason) => Report(new ContentError(file, jsonPath, reason));

    /// <summary>The file-system path of a content path, or null with the reason it is refused.</summary>
    public string? ResolvePath(string path, out string? failure)
    {
        failure = null;
        if (string.IsNullOrWhiteSpace(path)) { failure = "the content path is empty"; return null; }
        if (path.Contains('\\')) { failure = $"content path '{path}' must use '/' separators"; return null; }
        if (path.StartsWith('/') || Path.IsPathRooted(path) || (path.Length > 1 && path[1] == ':'))
        {
            failure = $"content path '{path}' is absolute; content paths are relative to the content folder";
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            failure = $"content path '{path}' leaves the content folder";
            return null;
        }
        return full;
    }

    /// <summary>True when the content path names an existing file.</summary>
    public bool Exists(string path) => ResolvePath(path, out _) is { } full && File.Exists(full);

    /// <summary>The text of a content file, or null (reported) when it is refused, missing or unreadable.</summary>
    public string? ReadText(string path)
    {
        if (TryReadText(path, out var text, out var failure)) return text;
        Report(path, "$", failure!);
        return null;
    }

    /// <summary>The text of a content file; false without a report when it cannot be read.</summary>
    public bool TryReadText(string path, out string text) => TryReadText(path, out text, out _);

    internal bool TryReadText(string path, out string text, out string? failure)
    {
        text = "";
        if (!TryReadBytes(path, out var bytes, out failure)) return false;
        // Tolerate a byte-order mark.
        text = System.Text.Encoding.UTF8.GetString(StripBom(bytes.AsSpan()));
        return true;
    }

    private readonly Dictionary<string, byte[]> held = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="bytes"/> for <paramref name="path"/> instead of the file, until released: a
    /// file broken on disk keeps its last good version running.</summary>
    public void Hold(string path, byte[] bytes) => held[path] = bytes;

    /// <summary>Reads <paramref name="path"/> from disk again.</summary>
    public void Release(string path) => held.Remove(path);

    internal bool TryReadBytes(string path, out byte[] bytes, out string? failure)
    {
        bytes = [];
        if (held.TryGetValue(path, out var kept))
        {
            failure = null;
            bytes = kept;
            return true;
        }
        var full = ResolvePath(path, out failure);
        if (full == null) return false;
        try
        {
            bytes = Storage.RegularFile.ReadAllBytes(full, MaxFileBytes);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            failure = $"file '{path}' was not found in the content folder";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"file '{path}' cannot be read: {e.Message}";
        }
        return false;
    }

    /// <summary>Content paths of the files under <paramref name="folder"/> (recursively) ending with <paramref name="extension"/>, sorted.</summary>
    public List<string> ListFiles(string folder, string extension)
    {
        var list = new List<string>();
        var full = ResolvePath(folder, out _);
        if (full == null || !Directory.Exists(full)) return list;
        foreach (var f in Directory.EnumerateFiles(full, "*" + extension, SearchOption.AllDirectories))
            list.Add(Path.GetRelativePath(Root, f).Replace(Path.DirectorySeparatorChar, '/'));
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    internal static ReadOnlySpan<byte> StripBom(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;
}
