/*
 * Fills the object plans already in the context with component fields and template overrides,
 * writing into them in place. The pending list runs parallel to the context's objects: entry k
 * belongs to object k, and its Fields[i] to component i. Read handles one object and passes a
 * template instance's overrides to ReadOverrides, and both push the JSON location before reading
 * and pop it afterwards, so errors point at the right place.
 */
using System.Text.Json;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Pass two of reading a file: the field values of every component and the overrides of every template
/// instance, now that every id of the file is known; each component's checks across its fields run here.
/// </summary>
internal sealed class ValuesReader(ParseContext c, List<PendingValues> pending)
{
    public void ReadAll()
    {
        for (var k = 0; k < c.Objects.Count; k++) Read(k);
    }

    private void Read(int k)
    {
        var plan = c.Objects[k];
        var extra = pending[k];
        // The path uses the position in the JSON array, so messages do not rely on k matching it.
        c.Path.Push("objects").Push(plan.JsonIndex);
        for (var i = 0; i < plan.Components.Length; i++)
        {
            // Without pending fields the component's plan stays as it is and its checks are not
            // run.
            if (extra.Fields[i] is not { } fields) continue;
            var comp = plan.Components[i];
            c.Path.Push("components").Push(comp.JsonIndex).Push("fields");
            comp.Fields = ValueReader.ReadFields(fields, TypeBinder.For(comp.Type), c);
            // Runs after all fields are read, since a check may compare several of them.
            ContentFields.Run(comp.Type, comp.Fields, c);
            c.Path.Pop(); c.Path.Pop(); c.Path.Pop();
        }
        if (plan.Template != null && extra.Overrides is { } overrides)
        {
            c.Path.Push("overrides");
            ReadOverrides(overrides, plan);
            c.Path.Pop();
        }
        c.Path.Pop();
        c.Path.Pop();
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
                // These four keys are matched before components, so a component with such an id
                // cannot be reached by it. The flag marks the value as given, which tells an
                // explicit false or layer 0 from an absent one; a rejected value changes neither.
                case "name": if (PlainValues.String(v, c) is { } name) { plan.Name = name; plan.HasName = true; } break;
                case "tag": if (PlainValues.String(v, c) is { } tag) { plan.Tag = tag; plan.HasTag = true; } break;
                case "active": if (PlainValues.Bool(v, c) is { } active) { plan.Active = active; plan.HasActive = true; } break;
                case "layer": if (PlainValues.Layer(v, c) is { } layer) { plan.Layer = layer; plan.HasLayer = true; } break;
                default:
                    // The pattern fails on a null result, and otherwise sets o and k for the last
                    // branch.
                    if (FindTemplateComponent(bp, p.Name) is not var (o, k))
                        c.Error($"template '{use.Template.Path}' has no component with the id or type '{p.Name}'");
                    else if (v.ValueKind != JsonValueKind.Object)
                        c.Error($"overrides of a component are an object of fields, not {ValueReader.Describe(v)}");
                    else
                    {
                        var comp = bp.Objects[o].Components[k];
                        var at = c.Path.Depth;
                        var read = ValueReader.ReadFields(v, TypeBinder.For(comp.Type), c);
                        // The blueprint is only read; the changes go to this instance's list. The
                        // path is turned into text now because it moves on afterwards.
                        foreach (var f in read)
                            use.Overrides.Add(new OverridePlan(o, k, f, $"{c.Path}.{f.Member.Name}"));
                        // Back to the component's own depth, so the checks report there.
                        c.Path.Truncate(at);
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
        if (bp.ComponentIds.TryGetValue(key, out var byId)) return byId;
        var root = bp.Objects[bp.RootIndex].Components;
        // Names must match exactly, including case. With two components of one type the first is
        // taken; the second needs an id.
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
}
