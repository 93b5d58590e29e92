using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>What reading one file needs: where errors go, where we are, and the ids seen so far.</summary>
internal sealed class ParseContext(AssetStore store, string file)
{
    public AssetStore Store { get; } = store;
    public string File { get; } = file;
    public JsonPath Path { get; } = new();
    public List<ObjectPlan> Objects { get; } = [];
    public Dictionary<string, int> ObjectIds { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, (int Object, int Component)> ComponentIds { get; } = new(StringComparer.Ordinal);

    /// <summary>Ids of objects left out because of an earlier error, so references to them say why.</summary>
    public HashSet<string> SkippedIds { get; } = new(StringComparer.Ordinal);

    public int ErrorCount { get; private set; }

    public void Error(string reason)
    {
        ErrorCount++;
        Store.Report(File, Path.ToString(), reason);
    }

    /// <summary>Reports at <paramref name="key"/> below the current path.</summary>
    public void ErrorAt(string key, string reason)
    {
        Path.Push(key);
        Error(reason);
        Path.Pop();
    }

    public bool IsIdTaken(string id) => ObjectIds.ContainsKey(id) || ComponentIds.ContainsKey(id);
}
