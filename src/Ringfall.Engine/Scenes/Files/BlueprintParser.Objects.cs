/*
 * Turns the object entries of a scene or template file into ObjectPlans in two passes.
 * ReadStructure adds a plan to c.Objects and, at the same index, a Pending record holding JSON
 * that cannot be read yet; ReadValues takes both up by that index and fills in field values and
 * overrides. The first pass has to cover the whole file before the second starts, because values
 * may refer to ids declared further down. Problems are reported against the current c.Path and
 * reading goes on, so each Push needs its Pop.
 */
using System.Text.Json;

namespace Ringfall.Engine.Scenes.Files;

internal sealed partial class BlueprintParser
{
    /// <summary>Pass one: an object's own keys, its component types and ids; field values wait for pass two.</summary>
    private void ReadStructure(JsonElement o, int jsonIndex)
    {
        // A rejected entry adds no plan, so list index and JSON index can part. If entry 1 is
        // rejected, entry 2 gets list index 1 but keeps JsonIndex 2.
        if (o.ValueKind != JsonValueKind.Object)
        {
            c.Error($"an object entry is a JSON object, not {ValueReader.Describe(o)}");
            return;
        }
        var plan = new ObjectPlan { JsonIndex = jsonIndex };
        var extra = new Pending();
        JsonElement? components = null;
        string? templatePath = null;
        var ok = true;
        foreach (var p in o.EnumerateObject())
        {
            c.Path.Push(p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                case "id": plan.Id = String(v); break;
                // The Has flags record that the file gave a usable value. For a template instance
                // the builder copies only flagged values onto the root, so a value of the wrong
                // type leaves the template's own in place.
                case "name": plan.Name = String(v) ?? plan.Name; plan.HasName = v.ValueKind == JsonValueKind.String; break;
                case "tag": plan.Tag = String(v) ?? plan.Tag; plan.HasTag = v.ValueKind == JsonValueKind.String; break;
                case "layer": if (Layer(v) is { } layer) { plan.Layer = layer; plan.HasLayer = true; } break;
                case "active": if (Bool(v) is { } active) { plan.Active = active; plan.HasActive = true; } break;
                case "parent": extra.ParentId = String(v); break;
                case "position": if (ValueReader.ReadVector3(v, c) is { } pos) { plan.Position = pos; plan.HasPosition = true; } break;
                case "rotation": if (ValueReader.ReadRotation(v, c) is { } rot) { plan.Rotation = rot; plan.HasRotation = true; } break;
                case "scale": if (ValueReader.ReadVector3(v, c) is { } scale) { plan.Scale = scale; plan.HasScale = true; } break;
                case "components":
                    // Only kept for now: keys come in any order, and a "template" further on
                    // decides whether components are allowed at all.
                    if (v.ValueKind == JsonValueKind.Array) components = v;
                    else c.Error($"\"components\" must be an array, not {ValueReader.Describe(v)}");
                    break;
                case "template":
                    templatePath = String(v);
                    // An unusable path drops the whole object instead of leaving a bare one in its
                    // place.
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

        // The first holder keeps the id. The later object is still built, only without one.
        if (plan.Id != null && c.IsIdTaken(plan.Id))
        {
            c.ErrorAt("id", $"id '{plan.Id}' is used twice in this file; this object keeps no id");
            plan.Id = null;
        }
        if (templatePath != null)
        {
            var template = c.Store.LoadTemplate(templatePath, out var failure);
            if (template == null)
            {
                c.ErrorAt("template", failure ?? $"template '{templatePath}' has no usable object (see the errors reported for it); the instance is left out");
                ok = false;
            }
            else
            {
                // The loop below starts at 1 to pass over ContentBudget.Objects, which is 0. A
                // template that spent 300 tiles and is used three times costs the scene 900.
                plan.Template = new TemplateUse(template);
                // What the template spends, each instance spends again (its objects are counted with the file's).
                for (var b = 1; b < template.Blueprint.Spent.Length; b++) c.Spend((ContentBudget)b, template.Blueprint.Spent[b]);
                // HasName stays false, so the plan has a name to show while the builder leaves the
                // root's name alone.
                if (!plan.HasName) plan.Name = template.Blueprint.Objects[template.Blueprint.RootIndex].Name;
            }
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
            // The id goes to SkippedIds and not to ObjectIds, which keeps an object that was left
            // out distinct from an id the file never declared.
            if (plan.Id != null) c.SkippedIds.Add(plan.Id);
            return;
        }

        // Ids are registered only from here on, after the last early return, so none of them
        // points to an object that was dropped. The index is the place the plan takes when it is
        // added below.
        var index = c.Objects.Count;
        if (plan.Id != null) c.ObjectIds[plan.Id] = index;
        if (components is { } comps) ReadComponentTypes(comps, plan, extra, index);
        // These two lists grow together; adding to one alone would give later objects another
        // object's pending values.
        c.Objects.Add(plan);
        pending.Add(extra);
    }

    private void ReadComponentTypes(JsonElement comps, ObjectPlan plan, Pending extra, int index)
    {
        c.Path.Push("components");
        var list = new List<ComponentPlan>();
        // Runs parallel to the component list, with null for a component that has no "fields", so
        // ReadValues can use one index for both.
        var fields = new List<JsonElement?>();
        var i = 0;
        foreach (var e in comps.EnumerateArray())
        {
            c.Path.Push(i);
            // An entry that is left out takes no slot. Of three entries with a bad second one, the
            // third gets slot 1, which its id maps to, while its JsonIndex stays 2 for error
            // paths.
            if (ReadComponent(e, i, out var fieldsEl) is { } comp)
            {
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
        // Tells a missing "type" from one that is not a string; String has already reported the
        // latter, so it gets no second error.
        var typeSeen = false;
        foreach (var p in e.EnumerateObject())
        {
            c.Path.Push(p.Name);
            switch (p.Name)
            {
                case "type": typeSeen = true; typeName = String(p.Value); break;
                case "id": id = String(p.Value); break;
                case "enabled": enabled = Bool(p.Value); break;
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

    /// <summary>Pass two: field values and template overrides, now that every id of the file is known.</summary>
    private void ReadValues(int k)
    {
        var plan = c.Objects[k];
        var extra = pending[k];
        PushObject(plan);
        for (var i = 0; i < plan.Components.Length; i++)
        {
            // Without a "fields" object the type's CheckContent is not run either.
            if (extra.Fields[i] is not { } fields) continue;
            var comp = plan.Components[i];
            // The path uses the JSON index, not the slot, so errors name the entry as it stands in
            // the file. Three pushes here need the three pops below.
            c.Path.Push("components").Push(comp.JsonIndex).Push("fields");
            comp.Fields = ValueReader.ReadFields(fields, TypeBinder.For(comp.Type), c);
            // Runs after all fields are read, because it compares them with each other, and before
            // the pops, so its errors land under "fields".
            ContentFields.Run(comp.Type, comp.Fields, c);
            c.Path.Pop(); c.Path.Pop(); c.Path.Pop();
        }
        if (plan.Template != null && extra.Overrides is { } overrides)
        {
            c.Path.Push("overrides");
            ReadOverrides(overrides, plan);
            c.Path.Pop();
        }
        PopObject();
    }

    private void ReadOverrides(JsonElement overrides, ObjectPlan plan)
    {
        var use = plan.Template!;
        var bp = use.Template.Blueprint;
        foreach (var p in overrides.EnumerateObject())
        {
            c.Path.Push(p.Name);
            var v = p.Value;
            switch (p.Name)
            {
                // These four keys change the instance itself and win over the object's own keys,
                // being read a pass later: "name" given as A on the object and B here ends as B.
                // Any other key, "position" included, is looked up as a component.
                case "name": if (String(v) is { } name) { plan.Name = name; plan.HasName = true; } break;
                case "tag": if (String(v) is { } tag) { plan.Tag = tag; plan.HasTag = true; } break;
                case "active": if (Bool(v) is { } active) { plan.Active = active; plan.HasActive = true; } break;
                case "layer": if (Layer(v) is { } layer) { plan.Layer = layer; plan.HasLayer = true; } break;
                default:
                    // The pattern fails only on null, so o and k are set in the branches that
                    // follow.
                    if (FindTemplateComponent(bp, p.Name) is not var (o, k))
                        c.Error($"template '{use.Template.Path}' has no component with the id or type '{p.Name}'");
                    else if (v.ValueKind != JsonValueKind.Object)
                        c.Error($"overrides of a component are an object of fields, not {ValueReader.Describe(v)}");
                    else
                    {
                        var comp = bp.Objects[o].Components[k];
                        // Truncate brings the path back to this depth, so the check below and the
                        // final Pop both start from the component's key.
                        var at = c.Path.Depth;
                        var read = ValueReader.ReadFields(v, TypeBinder.For(comp.Type), c);
                        // The path is stored as text because overrides are applied during the
                        // build, when a failure still has to name its place in the file.
                        foreach (var f in read)
                            use.Overrides.Add(new OverridePlan(o, k, f, $"{c.Path}.{f.Member.Name}"));
                        c.Path.Truncate(at);
                        // The check sees only the fields overridden here, not the values the
                        // template gives the same component.
                        ContentFields.Run(comp.Type, read, c);
                    }
                    break;
            }
            c.Path.Pop();
        }
    }

    /// <summary>A component of a template by id, else by type name: on the root first, then on the other objects in file order.</summary>
    private static (int Object, int Component)? FindTemplateComponent(Blueprint bp, string key)
    {
        // An id wins over a type name spelled the same.
        if (bp.ComponentIds.TryGetValue(key, out var byId)) return byId;
        var root = bp.Objects[bp.RootIndex].Components;
        // The first match is taken, so a second component of the same type on one object can be
        // reached only by its id.
        for (var k = 0; k < root.Length; k++)
            if (root[k].Type.Name == key || root[k].Type.FullName == key) return (bp.RootIndex, k);
        for (var o = 0; o < bp.Objects.Length; o++)
        {
            var comps = bp.Objects[o].Components;
            for (var k = 0; k < comps.Length; k++)
                if (comps[k].Type.Name == key || comps[k].Type.FullName == key) return (o, k);
        }
        return null;
    }

    private string? String(JsonElement v)
    {
        // Null tells the caller that the error is already reported, so callers keep their default
        // without adding another.
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        c.Error($"expected a string, found {ValueReader.Describe(v)}");
        return null;
    }

    private bool? Bool(JsonElement v)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        c.Error($"expected true or false, found {ValueReader.Describe(v)}");
        return null;
    }

    private int? Layer(JsonElement v)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. The cast
        // to uint checks both ends at once: -1 becomes 4294967295 and fails, as 32 does, and 2.5
        // is refused by TryGetInt32.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var layer) && (uint)layer <= 31) return layer;
        c.Error($"a layer is a whole number from 0 to 31, not {ValueReader.Describe(v)}");
        return null;
    }
}
