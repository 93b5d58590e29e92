namespace Ringfall.Engine.Scenes;

/// <summary>
/// The values content may give a numeric field (or each number of a vector, array or list field), from
/// <see cref="Min"/> to <see cref="Max"/> inclusive; <see cref="MaxItems"/> bounds an array or list.
/// Declared once next to the field; scene loading and <c>--validate</c> both refuse a value outside it,
/// naming the file, the JSON path, the value and the range, and the field keeps its default.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    /// <summary>Any number; only <see cref="MaxItems"/> bounds the field.</summary>
    public ValueRangeAttribute() : this(double.NegativeInfinity, double.PositiveInfinity) { }

    public double Min { get; } = min;
    public double Max { get; } = max;

    /// <summary>The most items an array or list field may hold; 0 leaves it unbounded.</summary>
    public int MaxItems { get; init; }

    public bool Contains(double value) => value >= Min && value <= Max;

    public override string ToString() =>
        FormattableString.Invariant($"{Min:0.###} to {Max:0.###}");
}
