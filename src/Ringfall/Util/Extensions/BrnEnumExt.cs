using System.Reflection;

namespace Ringfall.Util.Extensions;

/// <summary>Flag tests and member attributes of enumeration values.</summary>
public static class BrnEnumExt
{
    /// <summary>True when every listed flag is set; an empty list gives true.</summary>
    public static bool HasFlags(this Enum value, params Enum[] flags)
    {
        foreach (var f in flags) if (!value.HasFlag(f)) return false;
        return true;
    }

    /// <summary>True when at least one listed flag is set; an empty list gives false.</summary>
    public static bool HasAnyFlag(this Enum value, params Enum[] flags)
    {
        foreach (var f in flags) if (value.HasFlag(f)) return true;
        return false;
    }

    /// <summary>The one <typeparamref name="A"/> on the member named by <paramref name="value"/>, or none; two or more throw <see cref="AmbiguousMatchException"/>.</summary>
    public static A? GetAttribute<A>(this Enum value) where A : Attribute
    {
        var name = Enum.GetName(value.GetType(), value);
        if (name == null) return null;
        return value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetCustomAttribute<A>();
    }
}
