using System.Collections;
using System.Diagnostics.CodeAnalysis;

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

internal sealed class ArrayValue(Type arrayType, ValuePlan[] items) : ValuePlan
{
    public ValuePlan[] Items { get; } = items;

    public override object? Make(BuiltObjects built)
    {
        var array = Array.CreateInstanceFromArrayType(arrayType, Items.Length);
        for (var i = 0; i < Items.Length; i++) array.SetValue(Items[i].Make(built), i);
        return array;
    }
}

internal sealed class ListValue(Type listType, ValuePlan[] items) : ValuePlan
{
    public ValuePlan[] Items { get; } = items;

    /// <summary>Adds the items to an empty list of the member's type.</summary>
    public void Fill(IList list, BuiltObjects built)
    {
        for (var i = 0; i < Items.Length; i++) list.Add(Items[i].Make(built));
    }

    public override object? Make(BuiltObjects built)
    {
        var list = NewList(listType);
        Fill(list, built);
        return list;
    }

    /// <summary>
    /// A new empty list, for lists with no owner's list to fill (inside another list, or a member left null).
    /// A natively compiled build may lack the constructor of such a list type; loading then reports the member.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's list members make their own lists, which are filled in place; a missing constructor here is reported with the member.")]
    public static IList NewList(Type listType) => (IList)Activator.CreateInstance(listType)!;
}

/// <summary>A nested plain class or struct given as a JSON object.</summary>
internal sealed class ObjectValue(Type type, FieldPlan[] fields) : ValuePlan
{
    public Type Type { get; } = type;
    public FieldPlan[] Fields { get; } = fields;

    public override object? Make(BuiltObjects built)
    {
        // A struct is filled through its box, which the caller then unboxes.
        var target = New(Type);
        foreach (var f in Fields) f.Apply(target, built);
        return target;
    }

    /// <summary>A new instance of a component or plain type, through its parameterless constructor of any access.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = TrimReasons.Rooted)]
    public static object New(Type type) => Activator.CreateInstance(type, nonPublic: true)!;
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
