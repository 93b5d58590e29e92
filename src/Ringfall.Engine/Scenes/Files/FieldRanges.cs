/*
 * Tests numbers read from content against the limits declared on their member. Check splits arrays
 * and lists into items and hands each constant to CheckOne, which has Numbers flatten it into
 * doubles and compares them one by one. A single failure makes the whole value fail, and a value
 * with no numbers in it passes.
 */
using System.Globalization;
using System.Numerics;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>Checks a read value against its member's <see cref="ValueRangeAttribute"/>, reporting at the current path.</summary>
internal static class FieldRanges
{
    /// <summary>True when <paramref name="value"/> is inside <paramref name="member"/>'s range; else reported.</summary>
    public static bool Check(MemberBinder member, ValuePlan value, ParseContext c)
    {
        // The caller must pass only members that declare a range.
        var range = member.Range!;
        switch (value)
        {
            case ConstValue k:
                return CheckOne(member, range, k.Value, c);
            case ArrayValue or ListValue:
                var items = value is ArrayValue a ? a.Items : ((ListValue)value).Items;
                // A MaxItems of zero or less sets no limit. Too many items gives one error and the
                // items themselves go unchecked.
                if (range.MaxItems > 0 && items.Length > range.MaxItems)
                {
                    c.Error($"'{member.Name}' has {items.Length} items; at most {range.MaxItems} are allowed; the field keeps its default");
                    return false;
                }
                var ok = true;
                for (var i = 0; i < items.Length; i++)
                {
                    if (items[i] is not ConstValue item) continue;
                    c.Path.Push(i);
                    // The loop carries on after a failure, so with a range of 0 to 10, [5, 20, 30]
                    // reports both [1] and [2].
                    ok &= CheckOne(member, range, item.Value, c);
                    c.Path.Pop();
                }
                return ok;
            default:
                return true;
        }
    }

    private static bool CheckOne(MemberBinder member, ValueRangeAttribute range, object? value, ParseContext c)
    {
        // Four slots fit the widest case, Vector4.
        Span<double> numbers = stackalloc double[4];
        var n = Numbers(value, numbers);
        for (var i = 0; i < n; i++)
        {
            if (range.Contains(numbers[i])) continue;
            // The first bad component ends the check, so a vector gives one error showing all its
            // components.
            c.Error($"'{member.Name}' is {Text(value)}, out of its range ({range}); the field keeps its default");
            return false;
        }
        return true;
    }

    private static int Numbers(object? value, Span<double> into)
    {
        switch (value)
        {
            case Vector2 v: into[0] = v.X; into[1] = v.Y; return 2;
            case Vector3 v: into[0] = v.X; into[1] = v.Y; into[2] = v.Z; return 3;
            case Vector4 v: into[0] = v.X; into[1] = v.Y; into[2] = v.Z; into[3] = v.W; return 4;
            // bool has to be caught here, as it is a primitive IConvertible and would become 0 or
            // 1 below.
            case null or string or bool or Enum: return 0;
            // decimal is named separately because IsPrimitive is false for it.
            case IConvertible conv when value.GetType().IsPrimitive || value is decimal:
                into[0] = conv.ToDouble(CultureInfo.InvariantCulture);
                return 1;
            default: return 0;
        }
    }

    /// <summary>
    /// Vectors come before IFormattable, which they also implement, so they print like JSON arrays.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        Vector2 v => FormattableString.Invariant($"[{v.X}, {v.Y}]"),
        Vector3 v => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]"),
        Vector4 v => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}, {v.W}]"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
