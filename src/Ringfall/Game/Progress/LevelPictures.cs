using System.Text.Json;
using System.Text.Json.Nodes;
using Ringfall.Core;
using Ringfall.Engine.Assets;

namespace Ringfall.Game.Progress;

/// <summary>Finds the picture a level scene cuts into its portrait, without loading the scene.</summary>
public static class LevelPictures
{
    /// <summary>The field of the portrait's cutter that names the picture.</summary>
    public const string PictureField = "exampleImage";

    /// <summary>
    /// The content path of the first picture a scene file gives its portrait, or null when the file has
    /// none or cannot be read (logged with the file and the reason).
    /// </summary>
    public static string? PathOf(AssetStore assets, string scenePath)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(Path.Combine(assets.Root, scenePath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            debug.LogWarning($"level scene '{scenePath}' cannot be read for its picture: {e.Message}; the levels list shows no thumbnail");
            return null;
        }
        return Find(root);
    }

    private static string? Find(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                if (o[PictureField] is JsonObject { } field && field["asset"] is JsonValue v && v.TryGetValue<string>(out var path))
                    return path;
                foreach (var (_, child) in o)
                    if (Find(child) is { } found) return found;
                return null;
            case JsonArray a:
                foreach (var child in a)
                    if (Find(child) is { } found) return found;
                return null;
            default:
                return null;
        }
    }
}
