using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringfall.Util.Extensions;

/// <summary>
/// Lazy searches over the loaded modules of the process (or of the given assemblies), in module order and then
/// declaration order, for the types a <c>T</c> can be assigned from: derived classes and implementers alike.
/// </summary>
public static class BrnTypeUtil
{
    public static IEnumerable<Type> GetChildrenTypes<T>() => GetChildrenTypes<T>(AppDomain.CurrentDomain);

    public static IEnumerable<Type> GetChildrenTypes<T>(AppDomain domain) => GetChildrenTypes<T>(domain.GetAssemblies());

    public static IEnumerable<Type> GetChildrenTypes<T>(IEnumerable<Assembly> domain)
    {
        var target = typeof(T);
        foreach (var assembly in domain)
            foreach (var module in assembly.GetModules())
                foreach (var type in LoadableTypes(module))
                    if (type != target && target.IsAssignableFrom(type)) yield return type;
    }

    public static IEnumerable<string> GetTypesAsString<T>() => GetTypesAsString<T>(AppDomain.CurrentDomain);

    public static IEnumerable<string> GetTypesAsString<T>(AppDomain domain) => GetTypesAsString<T>(domain.GetAssemblies());

    /// <summary>The full names (namespace and name) of <see cref="GetChildrenTypes{T}(IEnumerable{Assembly})"/>.</summary>
    public static IEnumerable<string> GetTypesAsString<T>(IEnumerable<Assembly> domain)
    {
        foreach (var type in GetChildrenTypes<T>(domain)) yield return type.FullName ?? type.Name;
    }

    /// <summary>A module's types; a module with types that fail to load still gives the ones that load.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Lists the types a build keeps, which is what it asks; the game's own assemblies are kept whole.")]
    internal static Type[] LoadableTypes(Module module)
    {
        try { return module.GetTypes(); }
        catch (ReflectionTypeLoadException e)
        {
            var loaded = new List<Type>();
            foreach (var t in e.Types) if (t != null) loaded.Add(t);
            return [.. loaded];
        }
    }
}
