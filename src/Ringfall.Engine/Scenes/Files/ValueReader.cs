/*
 * Turns a JSON value into a plan for a value of the requested .NET type; the type, not the JSON,
 * picks the reader. Read is the general entry and hands its depth on to the readers of arrays,
 * lists and plain objects, while ReadVector3 and ReadRotation serve callers that need the bare
 * value. Vectors, rotations and colours given as arrays go through ReadFloats, and numbers end in
 * ReadNumber, which holds the range rules. These readers return null only after reporting an error
 * at the context's current path, so a caller passes the null on without a second report.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// Converts a JSON value to a <see cref="ValuePlan"/> for a member of a given type, reporting
/// (at the context's current path) why a value does not fit. Null means the value was rejected.
/// </summary>
internal static partial class ValueReader
{
    /// <summary>
    /// Depth 32 is still read; depth 33 is reported and rejected.
    /// </summary>
    private const int MaxDepth = 32;

    public static ValuePlan? Read(JsonElement e, Type type, ParseContext c, int depth = 0)
    {
        if (depth > MaxDepth) { c.Error("the value is nested too deeply"); return null; }
        var under = Nullable.GetUnderlyingType(type);
        // Null is settled before the type is looked at. ConstValue.Null is an accepted plan,
        // unlike a plain null result, which means rejection: an int? member takes null, an int
        // member reports it.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || under != null) return ConstValue.Null;
            c.Error($"null is not allowed for {TypeName(type)}");
            return null;
        }
        // From here int? is read as int. A boxed nullable has the same form as its boxed
        // underlying value, so the constant fits both.
        var t = under ?? type;

        if (t == typeof(string))
            return e.ValueKind == JsonValueKind.String ? new ConstValue(e.GetString()) : Wrong(e, t, c);
        if (t == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstValue(e.GetBoolean()) : Wrong(e, t, c);
        if (t.IsEnum) return ReadEnum(e, t, c);
        // The pattern tests for null only, so a valid 0 is kept.
        if (IsNumber(t)) return ReadNumber(e, t, c) is { } n ? new ConstValue(n) : null;
        if (t == typeof(Vector2)) return ReadFloats(e, t, c, 2) is { } v2 ? new ConstValue(new Vector2(v2[0], v2[1])) : null;
        if (t == typeof(Vector3)) return ReadFloats(e, t, c, 3) is { } v3 ? new ConstValue(new Vector3(v3[0], v3[1], v3[2])) : null;
        if (t == typeof(Vector4)) return ReadFloats(e, t, c, 4) is { } v4 ? new ConstValue(new Vector4(v4[0], v4[1], v4[2], v4[3])) : null;
        if (t == typeof(Quaternion)) return ReadRotation(e, c) is { } q ? new ConstValue(q) : null;
        if (t == typeof(Color)) return ReadColor(e, c) is { } col ? new ConstValue(col) : null;
        if (IsReference(t)) return ReadReference(e, t, c);
        if (t == typeof(Picture) || t == typeof(Template)) return ReadAsset(e, t, c);
        // A jagged int[][] passes, as its element type is again an array of rank 1; a rectangular
        // int[,] does not.
        if (t.IsArray && t.GetArrayRank() == 1) return ReadSequence(e, t, t.GetElementType()!, c, depth);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return ReadSequence(e, t, t.GetGenericArguments()[0], c, depth);
        // Asked last, so a type with a notation of its own above is not read as an object of
        // fields.
        if (TypeBinder.IsPlain(t)) return ReadObject(e, t, c, depth);
        c.Error($"fields of type {TypeName(t)} cannot be set from content");
        return null;
    }

    /// <summary>Reads a 3-number position or scale; null (reported) if it is not one.</summary>
    public static Vector3? ReadVector3(JsonElement e, ParseContext c) =>
        ReadFloats(e, typeof(Vector3), c, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : null;

    /// <summary>Reads a rotation: three euler angles in degrees, or a quaternion's four numbers (x, y, z, w).</summary>
    public static Quaternion? ReadRotation(JsonElement e, ParseContext c)
    {
        // Only a length of exactly four means a quaternion. Any other value goes to the euler read
        // below, so five numbers are reported as "expected an array of 3 numbers".
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 4)
        {
            if (ReadFloats(e, typeof(Quaternion), c, 4) is not { } q) return null;
            var raw = new Quaternion(q[0], q[1], q[2], q[3]);
            // All zeros (or nearly) has no direction: normalising it gives NaN, which would spread through every transform below.
            var length = raw.Length();
            // Written as a negation so that a NaN length fails too. The length can be infinite
            // although each number is finite: 1e20 squared exceeds the float range.
            if (!(length > 1e-6f) || !float.IsFinite(length))
            {
                c.Error($"the quaternion [{q[0]}, {q[1]}, {q[2]}, {q[3]}] has no rotation in it (its length is {length}); write euler angles or a non-zero quaternion");
                return null;
            }
            // Any usable length is accepted and scaled to one: [0, 0, 0, 2] becomes [0, 0, 0, 1].
            return Quaternion.Normalize(raw);
        }
        return ReadFloats(e, typeof(Quaternion), c, 3) is { } a ? MathUtil.FromEulerDegrees(new Vector3(a[0], a[1], a[2])) : null;
    }

    private static Color? ReadColor(JsonElement e, ParseContext c)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            // The leading # is required here whatever the parser accepts, so "FF0000" is reported.
            if (Color.TryParseHex(e.GetString()!, out var hex) && e.GetString()!.StartsWith('#')) return hex;
            c.Error($"'{e.GetString()}' is not a colour; write \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1");
            return null;
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
            return ReadFloats(e, typeof(Color), c, 3) is { } rgb ? new Color(rgb[0], rgb[1], rgb[2]) : null;
        return ReadFloats(e, typeof(Color), c, 4) is { } v ? new Color(v[0], v[1], v[2], v[3]) : null;
    }

    /// <summary>
    /// Returns exactly n finite floats or null. Reading goes on after a bad element, so each one
    /// gets its own error: [1, "a", null] for a Vector3 reports indexes 1 and 2.
    /// </summary>
    private static float[]? ReadFloats(JsonElement e, Type t, ParseContext c, int n)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n)
        {
            c.Error($"expected an array of {n} numbers for {TypeName(t)}, found {Describe(e)}");
            return null;
        }
        var result = new float[n];
        var i = 0;
        var ok = true;
        foreach (var item in e.EnumerateArray())
        {
            // The common case needs neither boxing nor the path.
            if (item.ValueKind == JsonValueKind.Number && item.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue) result[i] = (float)d;
            else
            {
                // Elements that are not numbers, or too large such as 1e39, come here to be
                // reported. The index is pushed first so the error names the element, and popped
                // whether or not the read succeeds.
                c.Path.Push(i);
                if (ReadNumber(item, typeof(float), c) is float f) result[i] = f;
                else ok = false;
                c.Path.Pop();
            }
            i++;
        }
        // A rejected element leaves 0 in its slot, so a partly filled array must not be returned.
        return ok ? result : null;
    }

    private static ValuePlan? ReadEnum(JsonElement e, Type t, ParseContext c)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Names only: a number in a string is more likely a mistake than a choice.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(t, s, ignoreCase: true, out var named))
                return new ConstValue(named);
            c.Error($"'{s}' is not a value of {t.Name}; its values are {string.Join(", ", Enum.GetNames(t))}");
            return null;
        }
        // The number is checked against the range of the enum's underlying type, not against its
        // declared names: a byte enum rejects 256 as out of range.
        if (e.ValueKind == JsonValueKind.Number)
            return ReadNumber(e, Enum.GetUnderlyingType(t), c) is { } raw ? new ConstValue(Enum.ToObject(t, raw)) : null;
        return Wrong(e, t, c);
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(uint)
        || t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ulong)
        || t == typeof(decimal);

    /// <summary>
    /// The result is boxed as exactly t, because callers unbox by type: ReadFloats matches only a
    /// float, and Enum.ToObject needs an integral type.
    /// </summary>
    private static object? ReadNumber(JsonElement e, Type t, ParseContext c)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            c.Error($"expected a number ({TypeName(t)}), found {Describe(e)}");
            return null;
        }
        if (t == typeof(float) || t == typeof(double))
        {
            // 1e400 can parse to infinity, hence the finite test; 1e39 is a valid double but too
            // large for a float.
            if (!e.TryGetDouble(out var d) || !double.IsFinite(d) || (t == typeof(float) && Math.Abs(d) > float.MaxValue))
            {
                c.Error($"{e.GetRawText()} is out of range for {TypeName(t)}");
                return null;
            }
            // Two returns, because a conditional expression would widen the float to double and
            // box the wrong type.
            if (t == typeof(float)) return (float)d;
            return d;
        }
        if (t == typeof(decimal))
        {
            if (e.TryGetDecimal(out var m)) return m;
            c.Error($"{e.GetRawText()} is out of range for decimal");
            return null;
        }
        // Whole numbers: exact when they fit a long, else through double to tell "too big" from "has a fraction".
        decimal value;
        // Decimal holds the whole long and ulong ranges exactly. Forms such as 5.0 or 1e3 fail
        // both integer parses and pass through double as 5 and 1000. The 1e28 limit keeps the cast
        // below decimal's maximum, where it would throw.
        if (e.TryGetInt64(out var l)) value = l;
        else if (e.TryGetUInt64(out var ul)) value = ul;
        else if (e.TryGetDouble(out var d) && double.IsFinite(d) && Math.Floor(d) == d && Math.Abs(d) < 1e28) value = (decimal)d;
        else
        {
            var raw = e.GetRawText();
            // 2.5 differs from its floor and is called not whole; 1e30 equals its floor and is
            // called out of range.
            var fractional = e.TryGetDouble(out var f) && double.IsFinite(f) && Math.Floor(f) != f;
            c.Error(fractional ? $"{raw} is not a whole number ({TypeName(t)})" : $"{raw} is out of range for {TypeName(t)}");
            return null;
        }
        var (min, max) = Range(t);
        if (value < min || value > max)
        {
            c.Error($"{e.GetRawText()} is out of range for {TypeName(t)} ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
            return null;
        }
        // The value is whole and within the bounds of t by now, so the conversion neither rounds
        // nor overflows.
        return Convert.ChangeType(value, t, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The last case stands for ulong without testing for it, so an integer type added to IsNumber
    /// needs its own row here. Float, double and decimal return before this is called.
    /// </summary>
    private static (decimal Min, decimal Max) Range(Type t) =>
        t == typeof(int) ? (int.MinValue, int.MaxValue)
        : t == typeof(long) ? (long.MinValue, long.MaxValue)
        : t == typeof(uint) ? (uint.MinValue, uint.MaxValue)
        : t == typeof(short) ? (short.MinValue, short.MaxValue)
        : t == typeof(ushort) ? (ushort.MinValue, ushort.MaxValue)
        : t == typeof(byte) ? (byte.MinValue, byte.MaxValue)
        : t == typeof(sbyte) ? (sbyte.MinValue, sbyte.MaxValue)
        : (ulong.MinValue, ulong.MaxValue);

    /// <summary>
    /// Returns null so that a type mismatch can be reported and rejected in one expression.
    /// </summary>
    private static ValuePlan? Wrong(JsonElement e, Type t, ParseContext c)
    {
        c.Error($"expected {Expected(t)}, found {Describe(e)}");
        return null;
    }

    private static string Expected(Type t) =>
        t == typeof(string) ? "a string" : t == typeof(bool) ? "true or false" : t.IsEnum ? $"a name of {t.Name}" : TypeName(t);

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// Keeps messages short: 41 characters become the first 37 plus three dots, 40 in all.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    public static string TypeName(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(long)) return "long";
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t == typeof(byte)) return "byte";
        if (t.IsArray) return TypeName(t.GetElementType()!) + "[]";
        // Must come before the generic case, since int? is itself generic and would print as
        // Nullable<int>.
        if (Nullable.GetUnderlyingType(t) is { } u) return TypeName(u) + "?";
        if (t.IsGenericType)
        {
            // The runtime name carries the number of type arguments after a backtick; cutting
            // there turns List`1 into List, and the arguments are then named recursively, as in
            // List<int?>.
            var name = t.Name[..t.Name.IndexOf('`')];
            var args = t.GetGenericArguments();
            var names = new string[args.Length];
            for (var i = 0; i < args.Length; i++) names[i] = TypeName(args[i]);
            return $"{name}<{string.Join(", ", names)}>";
        }
        return t.Name;
    }
}
