using System.Text.Json;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Reads a scene or template file into a <see cref="Blueprint"/>. Every problem is reported with the
/// file, JSON path and reason, and only the bad part is left out. Objects are read in two passes —
/// structure and ids first, then field values — so references may point forward.
/// </summary>
internal sealed partial class BlueprintParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private readonly ParseContext c;
    private readonly bool isTemplate;
    private readonly List<Pending> pending = [];

    private BlueprintParser(AssetStore store, string file, bool isTemplate)
    {
        c = new ParseContext(store, file);
        this.isTemplate = isTemplate;
    }

    /// <summary>What pass one keeps for pass two, per object plan.</summary>
    private sealed class Pending
    {
        public string? ParentId;
        public JsonElement? Overrides;
        public JsonElement?[] Fields = [];
    }

    public static Blueprint Parse(AssetStore store, string file, byte[] bytes, bool isTemplate)
    {
        JsonDocument doc;
        try
        {
            var start = bytes.Length - AssetStore.StripBom(bytes).Length;
            doc = JsonDocument.Parse(bytes.AsMemory(start), Options);
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            store.Report(file, "$", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {message}");
            return Blueprint.Empty(file);
        }
        using (doc)
        {
            try { return new BlueprintParser(store, file, isTemplate).Read(doc.RootElement); }
            catch (InvalidOperationException e) when (e.InnerException is System.Text.DecoderFallbackException || e.Message.Contains("UTF", StringComparison.Ordinal))
            {
                // The reader refuses text that is not valid UTF-16 (a lone surrogate escape) only when it is read.
                store.Report(file, "$", "the file has text that is not valid (a lone surrogate such as \\ud800); it is not loaded");
                return Blueprint.Empty(file);
            }
        }
    }

    private Blueprint Read(JsonElement root)
    {
        var kind = isTemplate ? "a template" : "a scene";
        if (root.ValueKind != JsonValueKind.Object)
        {
            c.Error($"{kind} file is a JSON object with an \"objects\" array, not {ValueReader.Describe(root)}");
            return Blueprint.Empty(c.File);
        }
        JsonElement? objects = null;
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals("objects")) objects = p.Value;
            else c.ErrorAt(p.Name, $"unknown key '{p.Name}'; {kind} file has only \"objects\"");
        }
        if (objects is not { } list)
        {
            c.Error($"{kind} file needs an \"objects\" array");
            return Blueprint.Empty(c.File);
        }
        c.Path.Push("objects");
        if (list.ValueKind != JsonValueKind.Array)
        {
            c.Error($"\"objects\" must be an array, not {ValueReader.Describe(list)}");
            return Blueprint.Empty(c.File);
        }
        var i = 0;
        foreach (var o in list.EnumerateArray())
        {
            c.Path.Push(i);
            ReadStructure(o, i);
            c.Path.Pop();
            i++;
        }
        c.Path.Pop();

        ResolveParents();
        var rootIndex = -1;
        if (isTemplate)
        {
            rootIndex = KeepOneRoot();
            if (rootIndex < 0) return Blueprint.Empty(c.File);
        }
        for (var k = 0; k < c.Objects.Count; k++) ReadValues(k);
        foreach (var o in c.Objects) c.Spend(ContentBudget.Objects, o.Template == null ? 1 : o.Template.Template.Blueprint.ObjectCount);
        if (OverBudget()) return Blueprint.Empty(c.File);
        return new Blueprint(c.File, [.. c.Objects], rootIndex, c.ComponentIds) { Spent = c.Spent };
    }

    /// <summary>Reports every budget the file goes over; such a file is not built at all.</summary>
    private bool OverBudget()
    {
        var over = false;
        for (var i = 0; i < c.Spent.Length; i++)
        {
            if (c.Spent[i] <= ParseContext.BudgetLimits[i]) continue;
            over = true;
            c.Error($"{(isTemplate ? "the template" : "the scene")} needs {(c.Spent[i] == long.MaxValue ? "more than 9e18" : c.Spent[i].ToString(System.Globalization.CultureInfo.InvariantCulture))} " +
                $"{BudgetName((ContentBudget)i)}, more than its budget of {ParseContext.BudgetLimits[i]}; it is not loaded");
        }
        return over;
    }

    private static string BudgetName(ContentBudget b) => b switch
    {
        ContentBudget.Objects => "objects (counting those of template instances)",
        ContentBudget.PooledCopies => "pooled copies (objects made in advance)",
        ContentBudget.Tiles => "picture tiles",
        _ => "picture pixels",
    };

    /// <summary>Parents nest at most this deep: building, copying and activating walk the hierarchy.</summary>
    public const int MaxHierarchyDepth = 64;

    private void ResolveParents()
    {
        for (var k = 0; k < c.Objects.Count; k++)
        {
            var parentId = pending[k].ParentId;
            if (parentId == null) continue;
            var plan = c.Objects[k];
            PushObject(plan);
            if (!c.ObjectIds.TryGetValue(parentId, out var parent))
            {
                c.ErrorAt("parent", c.SkippedIds.Contains(parentId)
                    ? $"parent '{parentId}' was left out because of an earlier error; this object goes to the root"
                    : $"parent '{parentId}' is not the id of an object in this file; this object goes to the root");
            }
            else if (LeadsTo(parent, k))
            {
                c.ErrorAt("parent", $"parent '{parentId}' would make a loop of parents; this object goes to the root");
            }
            else if (DepthOf(parent) >= MaxHierarchyDepth)
            {
                c.ErrorAt("parent", $"parent '{parentId}' is {MaxHierarchyDepth} levels deep already; objects nest at most {MaxHierarchyDepth} deep; this object goes to the root");
            }
            else plan.Parent = parent;
            PopObject();
        }
    }

    private int DepthOf(int k)
    {
        var depth = 0;
        for (var p = k; p >= 0 && depth <= MaxHierarchyDepth; p = c.Objects[p].Parent) depth++;
        return depth;
    }

    /// <summary>True if following parents up from <paramref name="from"/> reaches <paramref name="target"/>.</summary>
    private bool LeadsTo(int from, int target)
    {
        for (int p = from, steps = 0; p >= 0 && steps <= c.Objects.Count; p = c.Objects[p].Parent, steps++)
            if (p == target) return true;
        return false;
    }

    /// <summary>A template keeps its first root and what hangs under it; other roots are reported and dropped.</summary>
    private int KeepOneRoot()
    {
        var first = -1;
        for (var k = 0; k < c.Objects.Count; k++)
        {
            if (c.Objects[k].Parent >= 0) continue;
            if (first < 0) { first = k; continue; }
            PushObject(c.Objects[k]);
            c.Error($"a template has one root object; '{c.Objects[k].Name}' is another root and is left out with its children");
            PopObject();
        }
        if (first < 0)
        {
            c.ErrorAt("objects", "a template needs one root object");
            return -1;
        }
        var keep = new bool[c.Objects.Count];
        for (var k = 0; k < keep.Length; k++)
        {
            var p = k;
            while (c.Objects[p].Parent >= 0) p = c.Objects[p].Parent;
            keep[k] = p == first;
        }
        var remap = new int[keep.Length];
        var kept = new List<ObjectPlan>();
        var keptPending = new List<Pending>();
        for (var k = 0; k < keep.Length; k++)
        {
            remap[k] = keep[k] ? kept.Count : -1;
            if (keep[k]) { kept.Add(c.Objects[k]); keptPending.Add(pending[k]); }
            else if (c.Objects[k].Id is { } dropped) c.SkippedIds.Add(dropped);
        }
        if (kept.Count == c.Objects.Count) return first;
        foreach (var o in kept) if (o.Parent >= 0) o.Parent = remap[o.Parent];
        Rebuild(kept, keptPending, remap);
        return remap[first];
    }

    private void Rebuild(List<ObjectPlan> kept, List<Pending> keptPending, int[] remap)
    {
        c.Objects.Clear();
        c.Objects.AddRange(kept);
        pending.Clear();
        pending.AddRange(keptPending);
        var objectIds = new Dictionary<string, int>(c.ObjectIds);
        c.ObjectIds.Clear();
        foreach (var (id, k) in objectIds)
            if (remap[k] >= 0) c.ObjectIds[id] = remap[k];
            else c.SkippedIds.Add(id);
        var componentIds = new Dictionary<string, (int, int)>(c.ComponentIds);
        c.ComponentIds.Clear();
        foreach (var (id, (o, k)) in componentIds)
            if (remap[o] >= 0) c.ComponentIds[id] = (remap[o], k);
            else c.SkippedIds.Add(id);
    }

    private void PushObject(ObjectPlan plan) => c.Path.Push("objects").Push(plan.JsonIndex);

    private void PopObject()
    {
        c.Path.Pop();
        c.Path.Pop();
    }
}
