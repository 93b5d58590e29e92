/*
 * Converts the JSON values that point at something or contain other values: references, assets,
 * arrays, lists and nested objects. ReadSequence and ReadFields hand each inner value back to Read
 * with the depth raised by one, and keep the context's path in step so that errors name the exact
 * spot. References are looked up in the id tables and object plans that StructureReader fills, so
 * its pass over the file must be complete first. The results are plans, from which real values are
 * made later for each built copy.
 */
using System.Text.Json;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

internal static partial class ValueReader
{
    /// <summary>Types a <c>{ "ref": ... }</c> value may fill: objects, transforms, components and interfaces components implement.</summary>
    public static bool IsReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>
    /// The result holds indices, not an object, since nothing is built yet; Make looks them up
    /// among the built objects. Each null return follows exactly one error.
    /// </summary>
    private static ValuePlan? ReadReference(JsonElement e, Type t, ParseContext c)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ref", out var refEl) || refEl.ValueKind != JsonValueKind.String)
        {
            c.Error($"expected a reference {{ \"ref\": \"<id>\" }} to {Article(t)}, found {Describe(e)}");
            return null;
        }
        string? componentName = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("ref")) continue;
            // A target of type GameObject or Transform needs no component name, so the key is
            // refused there, as is a name that is not a string.
            if (p.NameEquals("component") && p.Value.ValueKind == JsonValueKind.String && t != typeof(GameObject) && t != typeof(Transform))
            {
                componentName = p.Value.GetString();
                continue;
            }
            c.ErrorAt(p.Name, $"a reference has \"ref\" and, for a component, \"component\"; '{p.Name}' is not allowed here");
            return null;
        }
        var id = refEl.GetString()!;
        // At most one of the two lookups succeeds, because StructureReader refuses an id that
        // either table already holds.
        var isObject = c.ObjectIds.TryGetValue(id, out var obj);
        var isComponent = c.ComponentIds.TryGetValue(id, out var comp);
        if (!isObject && !isComponent)
        {
            c.Error(c.SkippedIds.Contains(id)
                ? $"refers to '{id}', which was left out because of an earlier error"
                : $"refers to '{id}', which is not the id of an object or component in this file");
            return null;
        }

        // A component's id also works where an object is wanted and stands for its owner: an id
        // stored as (4, 1) gives object 4.
        if (t == typeof(GameObject) || t == typeof(Transform))
            return new ObjectRefValue(isObject ? obj : comp.Object, t == typeof(Transform));

        if (componentName != null)
        {
            if (!isObject) { c.Error($"'{id}' is a component id; \"component\" only goes with an object id"); return null; }
            // For a template instance these are the components of the template's root. The first
            // one with the given short or full type name decides: if it does not fit the member,
            // the search ends with an error and later ones are not tried.
            var list = c.Objects[obj].VisibleComponents;
            for (var i = 0; i < list.Length; i++)
            {
                var ct = list[i].Type;
                if (ct.Name != componentName && ct.FullName != componentName) continue;
                if (!t.IsAssignableFrom(ct)) { c.Error($"component {ct.Name} of '{id}' is not {Article(t)}"); return null; }
                return new ComponentRefValue(obj, i);
            }
            c.Error($"object '{id}' has no component {componentName}");
            return null;
        }
        if (isComponent)
        {
            // Plain Components is enough here: ids are registered only for components listed in
            // the file, and a template instance has none of its own.
            var ct = c.Objects[comp.Object].Components[comp.Component].Type;
            if (!t.IsAssignableFrom(ct)) { c.Error($"component '{id}' is a {ct.Name}, not {Article(t)}"); return null; }
            return new ComponentRefValue(comp.Object, comp.Component);
        }
        // With a bare object id the first component that fits wins: if components 0 and 2 both
        // fit, 0 is taken. Reordering components can therefore change what such a reference means.
        var visible = c.Objects[obj].VisibleComponents;
        for (var i = 0; i < visible.Length; i++)
            if (t.IsAssignableFrom(visible[i].Type)) return new ComponentRefValue(obj, i);
        c.Error($"object '{id}' has no component that is {Article(t)}");
        return null;
    }

    /// <summary>
    /// The member's type, not the path, picks the loader; whatever is neither a picture nor a
    /// template is loaded as data of type t.
    /// </summary>
    private static ValuePlan? ReadAsset(JsonElement e, Type t, ParseContext c)
    {
        if (AssetPath(e) is not { } path)
        {
            c.Error($"expected an asset reference {{ \"asset\": \"<content path>\" }} for {TypeName(t)}, found {Describe(e)}");
            return null;
        }
        object? asset;
        string? failure;
        if (t == typeof(Picture)) asset = c.Store.LoadPicture(path, out failure);
        else if (t == typeof(Template)) asset = c.Store.LoadTemplate(path, out failure);
        else asset = c.Store.LoadData(t, path, out failure);
        if (asset == null)
        {
            c.Path.Push("asset");
            c.Error(failure ?? $"template '{path}' has no usable object (see the errors reported for it)");
            c.Path.Pop();
            return null;
        }
        // Add is true only the first time, so a picture used by ten fields of this file is charged
        // once. The cast comes before the multiplication because 65536 by 65536 would wrap to 0 in
        // int.
        if (asset is Picture picture && c.CountedPictures.Add(picture)) c.Spend(ContentBudget.Pixels, (long)picture.Width * picture.Height);
        return new ConstValue(asset);
    }

    /// <summary>The path of a <c>{ "asset": "..." }</c> object, or null if the value is not one.</summary>
    private static string? AssetPath(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        string? path = null;
        foreach (var p in e.EnumerateObject())
        {
            // A second, different key makes the value an ordinary object, so { "asset": "a",
            // "size": 2 } gives null, as does an empty object.
            if (!p.NameEquals("asset") || p.Value.ValueKind != JsonValueKind.String) return null;
            path = p.Value.GetString();
        }
        return path;
    }

    /// <summary>
    /// Reading goes on after a bad element so that the errors of the later ones are reported in the
    /// same run. A slot of items stays null only when ok is false, so no plan is made with a hole.
    /// An empty array gives an empty array or list.
    /// </summary>
    private static ValuePlan? ReadSequence(JsonElement e, Type t, Type element, ParseContext c, int depth)
    {
        if (e.ValueKind != JsonValueKind.Array) return Wrong(e, t, c);
        var items = new ValuePlan[e.GetArrayLength()];
        var i = 0;
        var ok = true;
        foreach (var item in e.EnumerateArray())
        {
            c.Path.Push(i);
            var v = Read(item, element, c, depth + 1);
            c.Path.Pop();
            if (v == null) ok = false;
            else items[i] = v;
            i++;
        }
        // One bad element drops the whole list: a list with holes would shift every later element.
        if (!ok) return null;
        return t.IsArray ? new ArrayValue(t, items) : new ListValue(t, items);
    }

    private static ValuePlan? ReadObject(JsonElement e, Type t, ParseContext c, int depth)
    {
        // Only classes can be assets, so a struct with a member called "asset" is still read field
        // by field.
        if (!t.IsValueType && AssetPath(e) != null) return ReadAsset(e, t, c);
        if (e.ValueKind != JsonValueKind.Object) return Wrong(e, t, c);
        // Unlike a list, an object survives bad fields. Those, and members the JSON does not
        // mention, keep what the constructor gave them, because Make applies only the plans in
        // this list. The depth is passed unchanged since ReadFields raises it itself.
        var fields = ReadFields(e, TypeBinder.For(t), c, depth);
        return new ObjectValue(t, [.. fields]);
    }

    /// <summary>Reads every property of a JSON object as a member of <paramref name="binder"/>'s type; bad ones are reported and left out.</summary>
    public static List<FieldPlan> ReadFields(JsonElement e, TypeBinder binder, ParseContext c, int depth = 0)
    {
        var list = new List<FieldPlan>();
        foreach (var p in e.EnumerateObject())
        {
            c.Path.Push(p.Name);
            var member = binder.Find(p.Name);
            // A property is kept only if the member exists, Read accepts the value and any range
            // on the member allows it. The range check runs before the pop, while the path still
            // names the property.
            if (member == null) c.Error($"{binder.Type.Name} has no field '{p.Name}'; {binder.MemberList()}");
            else if (Read(p.Value, member.Type, c, depth + 1) is { } v && (member.Range == null || FieldRanges.Check(member, v, c)))
                list.Add(new FieldPlan(member, v));
            c.Path.Pop();
        }
        return list;
    }

    /// <summary>
    /// Goes by the first letter, for error texts: a type shown as Door gives "a Door", one shown as
    /// IDoor gives "an IDoor".
    /// </summary>
    private static string Article(Type t)
    {
        var n = TypeName(t);
        return ("AEIOU".Contains(n[0]) ? "an " : "a ") + n;
    }
}
