using System.Collections;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Deep copy of a live hierarchy: objects, transforms and components, with each component's content
/// members (those a scene file could set) copied. References into the copied hierarchy are remapped to
/// the copies; references outside it, assets and delegates are shared; lists, arrays and plain objects are copied.
/// </summary>
internal sealed class ObjectCloner(AssetStore store)
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> components = [];

    public GameObject Clone(GameObject original, Scene scene, Transform? parent)
    {
        var root = CopyTree(original, scene, null);
        foreach (var (from, to) in components)
            foreach (var m in TypeBinder.For(from.GetType()).Members)
                CopyMember(m, from, to);
        if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
        root.SetActive(original.ActiveSelf);
        return root;
    }

    /// <summary>The copy of a component of the original hierarchy.</summary>
    public Component? CopyOf(Component original) => map.TryGetValue(original, out var c) ? (Component)c : null;

    private GameObject CopyTree(GameObject original, Scene scene, Transform? parent)
    {
        var go = new GameObject(original.Name, scene);
        // Off until every member is copied, as a loaded scene is.
        go.SetActive(false);
        go.Id = original.Id;
        go.Tag = original.Tag;
        go.SourceFile = original.SourceFile;
        go.SourceIndex = original.SourceIndex;
        go.Layer = original.Layer;
        var from = original.Transform;
        var to = go.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        map[original] = go;
        map[from] = to;
        if (parent != null)
        {
            to.SetParent(parent, keepWorld: false);
            go.SetActive(original.ActiveSelf);
        }
        foreach (var c in original.Components)
        {
            if (!c.IsAlive) continue;
            var copy = (Component)ObjectValue.New(c.GetType());
            go.AddComponent(copy);
            map[c] = copy;
            components.Add((c, copy));
        }
        for (var i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i).GameObject;
            if (!child.IsDestroyed) CopyTree(child, scene, to);
        }
        return go;
    }

    private void CopyMember(MemberBinder m, object from, object to)
    {
        var value = m.Get(from);
        // A list not yet copied goes into the copy's own list when it has one (as a scene file's list does).
        if (value is IList source && value.GetType() == m.Type && !map.ContainsKey(value) && m.FreshOwnList(to) is { } own)
        {
            map[value] = own;
            for (var i = 0; i < source.Count; i++) own.Add(Copy(source[i]));
            return;
        }
        m.Set(to, Copy(value));
    }

    private object? Copy(object? value)
    {
        if (value == null) return null;
        var t = value.GetType();
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var inside) ? inside : value;
        if (value is string || value is Delegate || value is Picture || value is Template || store.IsAsset(value)) return value;
        if (t.IsPrimitive || t.IsEnum) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array && t.GetArrayRank() == 1)
        {
            var copy = Array.CreateInstanceFromArrayType(t, array.Length);
            if (!t.IsValueType) map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i)), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = ListValue.NewList(t);
            map[value] = copy;
            for (var i = 0; i < source.Count; i++) copy.Add(Copy(source[i]));
            return copy;
        }
        if (TypeBinder.IsPlain(t))
        {
            var copy = ObjectValue.New(t);
            if (!t.IsValueType) map[value] = copy;
            foreach (var m in TypeBinder.For(t).Members) CopyMember(m, value, copy);
            return copy;
        }
        return value;
    }
}
