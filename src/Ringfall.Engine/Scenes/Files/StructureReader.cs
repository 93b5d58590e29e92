/*
 * Reads the entries of a file's objects one at a time, before any field value or reference is
 * resolved. ReadObject gathers the keys of an entry, then settles its id, template and components,
 * and appends the plan to the context and the leftovers to Pending in the same step, so both lists
 * share one index. Ids go into the context's tables as those indices, which is how pass two finds
 * objects further down the file. The leftovers are JsonElements that still read from their
 * JsonDocument, so it must stay undisposed until pass two ends.
 */
using System.Text.Json;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Pass one of reading a scene or template file: each object's own keys, its template, its component types
/// and the ids of objects and components, so that pass two can resolve references that point forward.
/// Field values wait in <see cref="Pending"/>, one entry per object plan of the context.
/// </summary>
internal sealed class StructureReader(ParseContext c)
{
    /// <summary>For each object plan of the context, in order, what pass two still has to read.</summary>
    public List<PendingValues> Pending { get; } = [];

    /// <summary>
    /// A bad value for most keys is reported and the object carries on with its default. Just two
    /// things drop the whole entry: not being a JSON object, and a template that is not a string or
    /// cannot be loaded. A dropped entry adds nothing to either list, so plan indices can fall
    /// behind jsonIndex.
    /// </summary>
    public void ReadObject(JsonElement o, int jsonIndex)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            c.Error($"an object entry is a JSON object, not {ValueReader.Describe(o)}");
            return;
        }
        var plan = new ObjectPlan { JsonIndex = jsonIndex };
        var extra = new PendingValues();
        JsonElement? components = null;
        string? templatePath = null;
        var ok = true;
        // Keys may come in any order, so whatever depends on two of them (template with
        // components, overrides or name) waits until the loop has ended. Every push of a key is
        // matched by the pop at the bottom, which is why no case returns early.
        foreach (var p in o.EnumerateObject())
        {
            c.Path.Push(p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                case "id": plan.Id = PlainValues.String(v, c); break;
                // HasName is set for a real string alone: a name of the wrong kind leaves it
                // false, and UseTemplate can then supply the template's name.
                case "name": plan.Name = PlainValues.String(v, c) ?? plan.Name; plan.HasName = v.ValueKind == JsonValueKind.String; break;
                case "tag": plan.Tag = PlainValues.String(v, c) ?? plan.Tag; plan.HasTag = v.ValueKind == JsonValueKind.String; break;
                case "layer": if (PlainValues.Layer(v, c) is { } layer) { plan.Layer = layer; plan.HasLayer = true; } break;
                case "active": if (PlainValues.Bool(v, c) is { } active) { plan.Active = active; plan.HasActive = true; } break;
                case "parent": extra.ParentId = PlainValues.String(v, c); break;
                case "position": if (Placement(v) is { } pos) { plan.Position = pos; plan.HasPosition = true; } break;
                case "rotation": if (ValueReader.ReadRotation(v, c) is { } rot) { plan.Rotation = rot; plan.HasRotation = true; } break;
                case "scale": if (Placement(v) is { } scale) { plan.Scale = scale; plan.HasScale = true; } break;
                case "components":
                    if (v.ValueKind == JsonValueKind.Array) components = v;
                    else c.Error($"\"components\" must be an array, not {ValueReader.Describe(v)}");
                    break;
                case "template":
                    templatePath = PlainValues.String(v, c);
                    // templatePath stays null here, so without this flag the entry would carry on
                    // as a plain object.
                    if (templatePath == null) ok = false;
                    break;
                case "overrides":
                    if (v.ValueKind == JsonValueKind.Object) extra.Overrides = v;
                    else c.Error($"\"overrides\" must be an object, not {ValueReader.Describe(v)}");
                    break;
                default:
                    c.Error($"unknown key '{p.Name}' on an object");
                    break;
            }
            c.Path.Pop();
        }

        // Objects and components share one set of ids, because a reference gives an id without
        // saying which of the two it means. The first holder keeps the id; the later one stays in
        // the file without it.
        if (plan.Id != null && c.IsIdTaken(plan.Id))
        {
            c.ErrorAt("id", $"id '{plan.Id}' is used twice in this file; this object keeps no id");
            plan.Id = null;
        }
        if (templatePath != null)
        {
            ok &= UseTemplate(plan, templatePath);
            if (components != null)
                c.ErrorAt("components", "a template instance has no components of its own; change the template's through \"overrides\"");
            components = null;
        }
        else if (extra.Overrides != null)
        {
            c.ErrorAt("overrides", "\"overrides\" only goes with \"template\"");
            extra.Overrides = null;
        }
        if (!ok)
        {
            // Remembering the id lets ReadReference say that its target was left out, instead of
            // calling the id unknown.
            if (plan.Id != null) c.SkippedIds.Add(plan.Id);
            return;
        }

        // This is the place the plan takes when it is added below, so nothing may be added to the
        // context's objects in between. The object's id is registered before its components are
        // read, so a component repeating it is caught as a duplicate.
        var index = c.Objects.Count;
        if (plan.Id != null) c.ObjectIds[plan.Id] = index;
        if (components is { } comps) ReadComponentTypes(comps, plan, extra, index);
        c.Objects.Add(plan);
        Pending.Add(extra);
    }

    /// <summary>Positions and scales stay within this many units: beyond it float steps are coarser than a frame's motion.</summary>
    public const float MaxPlacement = 1_000_000f;

    /// <summary>
    /// Null leaves the plan's default and its Has flag unset. The limit is inclusive and holds for
    /// each axis by itself: [0, 2000000, 0] is refused whole, not clamped. Infinity and NaN fail
    /// the comparisons as well.
    /// </summary>
    private System.Numerics.Vector3? Placement(JsonElement v)
    {
        if (ValueReader.ReadVector3(v, c) is not { } p) return null;
        if (System.Math.Abs(p.X) <= MaxPlacement && System.Math.Abs(p.Y) <= MaxPlacement && System.Math.Abs(p.Z) <= MaxPlacement) return p;
        c.Error(FormattableString.Invariant($"[{p.X}, {p.Y}, {p.Z}] is beyond {MaxPlacement} units; it is left out"));
        return null;
    }

    /// <summary>
    /// Must run after all keys are read, since it looks at HasName. Costs are charged per instance:
    /// a template that spent 300 of some budget and is used by three objects adds 900 to this file.
    /// False means the failure is already reported and the caller drops the object.
    /// </summary>
    private bool UseTemplate(ObjectPlan plan, string templatePath)
    {
        var template = c.Store.LoadTemplate(templatePath, out var failure);
        if (template == null)
        {
            c.ErrorAt("template", failure ?? $"template '{templatePath}' has no usable object (see the errors reported for it); the instance is left out");
            return false;
        }
        plan.Template = new TemplateUse(template);
        // What the template spends, each instance spends again (its objects are counted with the file's).
        for (var b = 1; b < template.Blueprint.Spent.Length; b++) c.Spend((ContentBudget)b, template.Blueprint.Spent[b]);
        if (!plan.HasName) plan.Name = template.Blueprint.Objects[template.Blueprint.RootIndex].Name;
        return true;
    }

    /// <summary>
    /// Fills two lists in step, so Fields[k] always belongs to Components[k]. Entries left out
    /// close the gap: if the middle one of three is bad, the third becomes component 1, while its
    /// error path and JsonIndex still say 2.
    /// </summary>
    private void ReadComponentTypes(JsonElement comps, ObjectPlan plan, PendingValues extra, int index)
    {
        c.Path.Push("components");
        var list = new List<ComponentPlan>();
        var fields = new List<JsonElement?>();
        var i = 0;
        foreach (var e in comps.EnumerateArray())
        {
            c.Path.Push(i);
            if (ReadComponent(e, i, out var fieldsEl) is { } comp)
            {
                // list.Count is read before the component is added, so it is the index the
                // component is about to get. Using i instead would point references at the wrong
                // component once an entry has been left out.
                if (comp.Id != null)
                {
                    if (c.IsIdTaken(comp.Id))
                    {
                        c.ErrorAt("id", $"id '{comp.Id}' is used twice in this file; this component keeps no id");
                        comp.Id = null;
                    }
                    else c.ComponentIds[comp.Id] = (index, list.Count);
                }
                list.Add(comp);
                fields.Add(fieldsEl);
            }
            c.Path.Pop();
            i++;
        }
        c.Path.Pop();
        plan.Components = [.. list];
        extra.Fields = [.. fields];
    }

    /// <summary>
    /// Null means the entry is left out and the reason is already reported; the caller then ignores
    /// fields. Unknown keys and a bad id, enabled or fields value are reported too, but the
    /// component stays.
    /// </summary>
    private ComponentPlan? ReadComponent(JsonElement e, int jsonIndex, out JsonElement? fields)
    {
        fields = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            c.Error($"a component entry is a JSON object, not {ValueReader.Describe(e)}");
            return null;
        }
        string? typeName = null, id = null;
        bool? enabled = null;
        var typeSeen = false;
        foreach (var p in e.EnumerateObject())
        {
            c.Path.Push(p.Name);
            switch (p.Name)
            {
                case "type": typeSeen = true; typeName = PlainValues.String(p.Value, c); break;
                case "id": id = PlainValues.String(p.Value, c); break;
                case "enabled": enabled = PlainValues.Bool(p.Value, c); break;
                case "fields":
                    if (p.Value.ValueKind == JsonValueKind.Object) fields = p.Value;
                    else c.Error($"\"fields\" must be an object, not {ValueReader.Describe(p.Value)}");
                    break;
                default: c.Error($"unknown key '{p.Name}' on a component"); break;
            }
            c.Path.Pop();
        }
        if (typeName == null)
        {
            // A type of the wrong kind was already reported by PlainValues.String, so only a
            // missing key is reported here.
            if (!typeSeen) c.Error("a component needs a \"type\"; it is left out");
            return null;
        }
        if (!ComponentTypes.TryResolve(typeName, out var type, out var failure))
        {
            c.ErrorAt("type", failure + "; the component is left out");
            return null;
        }
        return new ComponentPlan(type, jsonIndex) { Id = id, Enabled = enabled ?? true };
    }
}
