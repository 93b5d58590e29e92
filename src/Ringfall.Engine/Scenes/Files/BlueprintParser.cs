using System.Globalization;
using System.Text.Json;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Reads a scene or template file into a <see cref="Blueprint"/>. Every problem is reported with the
/// file, JSON path and reason, and only the bad part is left out. Objects are read in two passes —
/// structure and ids first (<see cref="StructureReader"/>), parents resolved (<see cref="HierarchyResolver"/>),
/// then field values (<see cref="ValuesReader"/>) — so references may point forward. A file over its
/// <see cref="ContentBudget"/> is reported and not built at all.
/// </summary>
internal sealed class BlueprintParser
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private readonly ParseContext c;
    private readonly bool isTemplate;

    private BlueprintParser(AssetStore store, string file, bool isTemplate)
    {
        c = new ParseContext(store, file);
        this.isTemplate = isTemplate;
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
                store.Report(file, "$", "the file has text that is not valid (a lone surrogate such as \\\\ud800); it is not loaded");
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
        var structure = new StructureReader(c);
        var i = 0;
        foreach (var o in list.EnumerateArray())
        {
            c.Path.Push(i);
            structure.ReadObject(o, i);
            c.Path.Pop();
            i++;
        }
        c.Path.Pop();

        var hierarchy = new HierarchyResolver(c, structure.Pending);
        hierarchy.ResolveParents();
        var rootIndex = -1;
        if (isTemplate)
        {
            rootIndex = hierarchy.KeepOneRoot();
            if (rootIndex < 0) return Blueprint.Empty(c.File);
        }
        new ValuesReader(c, structure.Pending).ReadAll();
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
            var spent = c.Spent[i] == long.MaxValue ? "more than 9e18" : c.Spent[i].ToString(CultureInfo.InvariantCulture);
            c.Error($"{(isTemplate ? "the template" : "the scene")} needs {spent} {BudgetName((ContentBudget)i)}, more than its budget of {ParseContext.BudgetLimits[i]}; it is not loaded");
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
}
