using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>A field or property that content may set, with its type and cached accessors.</summary>
internal sealed class MemberBinder
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;
    private readonly Type owner;
    // 0 not yet known, 1 each instance of the owner makes a list of its own here, 2 not.
    private int ownList;

    public MemberBinder(FieldInfo field, Type owner)
    {
        this.field = field;
        this.owner = owner;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<ValueRangeAttribute>();
    }

    public MemberBinder(PropertyInfo property, Type owner)
    {
        this.property = property;
        this.owner = owner;
        Name = property.Name;
        Type = property.PropertyType;
        Range = property.GetCustomAttribute<ValueRangeAttribute>();
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>The values content may give this member, if it declares them.</summary>
    public ValueRangeAttribute? Range { get; }

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>
    /// The list a freshly made <paramref name="target"/> holds in this member, emptied, when every instance of the
    /// owner makes one of its own there that no other field of it holds; else null. Filling that list needs no
    /// list made by reflection, which a natively compiled build cannot always construct.
    /// </summary>
    public IList? FreshOwnList(object target)
    {
        if (!Type.IsGenericType || target.GetType() != owner) return null;
        if (ownList == 0) ownList = MakesOwnList() ? 1 : 2;
        if (ownList != 1 || Get(target) is not IList list || list.GetType() != Type) return null;
        list.Clear();
        return list;
    }

    private bool MakesOwnList()
    {
        try
        {
            var a = NewOwner();
            var b = NewOwner();
            return Get(a) is IList list && list.GetType() == Type && Get(b) is { } other && !ReferenceEquals(list, other)
                && !HeldElsewhere(a, list);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException or NotSupportedException)
        {
            return false;
        }
    }

    private object NewOwner() => ObjectValue.New(owner);

    // A list the constructor also keeps in another field is shared within the object: it cannot be refilled.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimReasons.Rooted)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = TrimReasons.Rooted)]
    private bool HeldElsewhere(object instance, IList list)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var count = 0;
        for (var t = owner; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(flags))
                if (!f.FieldType.IsValueType && ReferenceEquals(f.GetValue(instance), list)) count++;
        // A property keeps its list in a field; a field is found here itself.
        return count > 1;
    }
}
