using System.Reflection;

namespace Ringfall.Util.Extensions;

/// <summary>Type relations and the concrete types of a type's own module.</summary>
public static class BrnTypeExt
{
    public static bool IsTypeOrSubclassOf(this Type t, Type baseType) => t == baseType || t.IsSubclassOf(baseType);

    /// <summary>Every non-abstract type declared in the module that declares <paramref name="t"/>.</summary>
    public static IEnumerable<Type> GetConcreteTypes(this Type t)
    {
        foreach (var type in BrnTypeUtil.LoadableTypes(t.Module))
            if (!type.IsAbstract) yield return type;
    }

    /// <summary>The non-abstract types of <paramref name="t"/>'s module that derive from it (itself excluded).</summary>
    public static IEnumerable<Type> GetConcreteTypesSubclassOf(this Type t)
    {
        foreach (var type in BrnTypeUtil.LoadableTypes(t.Module))
            if (!type.IsAbstract && type.IsSubclassOf(t)) yield return type;
    }
}
