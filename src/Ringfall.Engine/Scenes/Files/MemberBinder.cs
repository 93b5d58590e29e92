using System.Reflection;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>A field or property that content may set, with its type and cached accessors.</summary>
internal sealed class MemberBinder
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public MemberBinder(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        Range = field.GetCustomAttribute<ValueRangeAttribute>();
    }

    public MemberBinder(PropertyInfo property)
    {
        this.property = property;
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
}
