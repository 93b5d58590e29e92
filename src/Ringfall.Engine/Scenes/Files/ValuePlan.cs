using System.Collections;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>A converted field value; <see cref="Make"/> gives a fresh value for each built copy.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuiltObjects built);
}

/// <summary>An immutable value (number, string, vector, colour, enum, asset): shared by every copy.</summary>
internal sealed class ConstValue(object? value) : ValuePlan
{
    public static readonly ConstValue Null = new(null);
    public object? Value { get; } = value;
    public override object? Make(BuiltObjects built) => Value;
}

internal sealed class ArrayValue(Type elementType, ValuePlan[] items) : ValuePlan
{
    public ValuePlan[] Items { get; } = items;

    public override object? Make(BuiltObjects built)
    {
        var array = Array.CreateInstance(elementType, Items.Length);
        for (var i = 0; i < Items.Length; i++) array.SetValue(Items[i].Make(built), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, ValuePlan[] items) : ValuePlan
{
    public ValuePlan[] Items { get; } = items;

    public override object? Make(BuiltObjects built)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        for (var i = 0; i < Items.Length; i++) list.Add(Items[i].Make(built));
        return list;
    }
}

/// <summary>A nested plain class or struct given as a JSON object.</summary>
internal sealed class ObjectValue(Type type, FieldPlan[] fields) : ValuePlan
{
    public Type Type { get; } = type;
    public FieldPlan[] Fields { get; } = fields;

    public override object? Make(BuiltObjects built)
    {
        // A struct is filled through its box, which the caller then unboxes.
        var target = Activator.CreateInstance(Type, nonPublic: true)!;
        foreach (var f in Fields) f.Member.Set(target, f.Value.Make(built));
        return target;
    }
}

/// <summary>A reference to an object of the file (as the object or as its transform).</summary>
internal sealed class ObjectRefValue(int index, bool transform) : ValuePlan
{
    public override object? Make(BuiltObjects built)
    {
        var go = built.Objects[index];
        return go == null ? null : transform ? go.Transform : go;
    }
}

/// <summary>A reference to one component of an object of the file.</summary>
internal sealed class ComponentRefValue(int index, int component) : ValuePlan
{
    public override object? Make(BuiltObjects built)
    {
        var comps = built.Components[index];
        return comps == null || component >= comps.Length ? null : comps[component];
    }
}
