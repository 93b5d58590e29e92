using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// The field values content gives one component (or one nested object), as a component's checks across
/// fields see them. A component type declares such checks with a method
/// <c>public static void CheckContent(ContentFields fields)</c>; loading and <c>--validate</c> both run it.
/// Only fields the file sets are seen.
/// </summary>
public sealed class ContentFields
{
    private readonly IReadOnlyList<FieldPlan> fields;
    private readonly ParseContext c;

    internal ContentFields(IReadOnlyList<FieldPlan> fields, ParseContext c)
    {
        this.fields = fields;
        this.c = c;
    }

    /// <summary>The value the file gives <paramref name="name"/>, when it gives one of type <typeparamref name="T"/>.</summary>
    public bool TryGet<T>(string name, out T value)
    {
        foreach (var f in fields)
        {
            if (f.Member.Name != name || f.Value is not ConstValue { Value: T v }) continue;
            value = v;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The nested objects of an array or list field, each as fields of its own.</summary>
    public IReadOnlyList<ContentFields> Items(string name)
    {
        var list = new List<ContentFields>();
        foreach (var f in fields)
        {
            if (f.Member.Name != name) continue;
            var items = f.Value switch { ArrayValue a => a.Items, ListValue l => l.Items, _ => [] };
            foreach (var item in items)
                if (item is ObjectValue o) list.Add(new ContentFields(o.Fields, c));
        }
        return list;
    }

    /// <summary>Reports a problem with <paramref name="field"/> (file, JSON path and reason).</summary>
    public void Error(string field, string reason) => c.ErrorAt(field, reason);

    /// <summary>Counts <paramref name="amount"/> against the scene's <paramref name="budget"/>.</summary>
    public void Spend(ContentBudget budget, long amount) => c.Spend(budget, amount);

    private static readonly Dictionary<Type, Action<ContentFields>?> Checks = [];
    private static readonly Lock ChecksGate = new();

    /// <summary>Runs <paramref name="type"/>'s CheckContent, if it declares one, on <paramref name="fields"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimReasons.Rooted)]
    internal static void Run(Type type, IReadOnlyList<FieldPlan> fields, ParseContext c)
    {
        Action<ContentFields>? check;
        lock (ChecksGate)
        {
            if (!Checks.TryGetValue(type, out check))
            {
                var m = type.GetMethod("CheckContent", BindingFlags.Public | BindingFlags.Static, [typeof(ContentFields)]);
                check = m == null ? null : m.CreateDelegate<Action<ContentFields>>();
                Checks[type] = check;
            }
        }
        check?.Invoke(new ContentFields(fields, c));
    }
}
