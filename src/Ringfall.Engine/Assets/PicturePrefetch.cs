using System.Text.Json;
using StbImageSharp;

namespace Ringfall.Engine.Assets;

/// <summary>
/// Pictures decoded ahead on a worker thread: the bytes are read on the caller's thread (the store's files are
/// not shared with workers), only the decode runs off it. A later load takes the decoded image, or decodes as
/// usual when the worker failed.
/// </summary>
internal sealed class PicturePrefetch
{
    private static readonly string[] PictureEndings = [".png", ".jpg", ".jpeg", ".bmp"];

    private readonly Dictionary<string, Task<ImageResult?>> pending = new(StringComparer.Ordinal);

    public int PendingCount => pending.Count;

    /// <summary>Starts decoding <paramref name="bytes"/> of <paramref name="path"/>, unless it already is.</summary>
    public void Start(string path, byte[] bytes)
    {
        if (pending.ContainsKey(path)) return;
        pending[path] = Task.Run(() => Decode(bytes));
    }

    /// <summary>
    /// The decoded image of <paramref name="path"/> if a worker has finished it; null otherwise. An unfinished one
    /// is dropped rather than waited for: a busy machine may not have started it yet, and decoding here is no slower.
    /// </summary>
    public ImageResult? Take(string path)
    {
        if (!pending.Remove(path, out var task)) return null;
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    private static ImageResult? Decode(byte[] bytes)
    {
        try { return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception)
        {
            // Whatever is wrong, the load decodes again on its own thread and reports it.
            return null;
        }
    }

    /// <summary>The picture paths named by string values of a JSON file (a scene or a template); none when it does not parse.</summary>
    public static List<string> PicturesNamedIn(ReadOnlySpan<byte> json)
    {
        var found = new List<string>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.String) continue;
                var value = reader.GetString();
                if (value == null || found.Contains(value)) continue;
                foreach (var ending in PictureEndings)
                    if (value.EndsWith(ending, StringComparison.OrdinalIgnoreCase)) { found.Add(value); break; }
            }
        }
        catch (JsonException)
        {
            // A broken file is reported when it is loaded; what was found so far is still worth decoding.
        }
        return found;
    }
}
