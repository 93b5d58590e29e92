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

    /// <summary>What this file has spent of each <see cref="ContentBudget"/>, counting its template instances.</summary>
    public long[] Spent { get; } = new long[BudgetLimits.Length];

    /// <summary>The limit of each <see cref="ContentBudget"/>.</summary>
    public static readonly long[] BudgetLimits = [20_000, 20_000, 10_000, 32L * 1024 * 1024];

    public void Spend(ContentBudget budget, long amount)
    {
        // Saturates rather than wraps, so a fan-out of billions still reads as over the budget.
        var i = (int)budget;
        Spent[i] = amount > long.MaxValue - Spent[i] ? long.MaxValue : Spent[i] + System.Math.Max(0, amount);
    }

    /// <summary>Pictures already counted against <see cref="ContentBudget.Pixels"/>.</summary>
    public HashSet<Assets.Picture> CountedPictures { get; } = [];

    public bool IsIdTaken(string id) => ObjectIds.ContainsKey(id) || ComponentIds.ContainsKey(id);
}
