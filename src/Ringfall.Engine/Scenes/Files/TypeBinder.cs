using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringfall.Engine.Scenes.Files;

/// <summary>
/// The members of a type that content may set: public settable properties, public non-read-only fields,
/// and non-public ones marked <see cref="SceneFieldAttribute"/>. Built once per type.
/// </summary>
internal sealed class TypeBinder
{
    private static readonly ConcurrentDictionary<Type, TypeBinder> Cache = new();

    private readonly Dictionary<string, MemberBinder> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MemberBinder?> byLowerName = new(StringComparer.OrdinalIgnoreCase);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimReasons.Rooted)]
    private TypeBinder(Type type)
    {
        Type = type;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Base first, so a member redeclared lower down wins.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))) Add(new MemberBinder(f, type));
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod == null || p.SetMethod == null) continue;
                var isPublic = p.SetMethod.IsPublic && p.GetMethod.IsPublic;
                if (isPublic || p.IsDefined(typeof(SceneFieldAttribute))) Add(new MemberBinder(p, type));
            }
        }
        Members = [.. byName.Values];
    }

    public Type Type { get; }

    /// <summary>Every settable member, in declaration order (base type first).</summary>
    public MemberBinder[] Members { get; }

    public static TypeBinder For(Type type) => Cache.GetOrAdd(type, t => new TypeBinder(t));

    /// <summary>
    /// A plain class or struct of the game's own that content writes as a nested JSON object (and clones copy deeply):
    /// not a framework type, not a scene object, component, asset or delegate; a class needs a parameterless constructor.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimReasons.Rooted)]
    public static bool IsPlain(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsArray || t.IsPointer || t.IsInterface || t.IsAbstract || t.IsGenericTypeDefinition) return false;
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal) || ns == "R3")) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return false;
        if (t == typeof(Assets.Picture) || t == typeof(Template) || t == typeof(Rendering.Color)) return false;
        return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }

    /// <summary>The member named <paramref name="name"/>: exact spelling first, then ignoring case if that is unambiguous.</summary>
    public MemberBinder? Find(string name)
    {
        if (byName.TryGetValue(name, out var m)) return m;
        return byLowerName.TryGetValue(name, out var loose) ? loose : null;
    }

    public string MemberList()
    {
        if (Members.Length == 0) return "it has no settable fields";
        var names = new string[Members.Length];
        for (var i = 0; i < names.Length; i++) names[i] = Members[i].Name;
        return "its fields are " + string.Join(", ", names);
    }

    private void Add(MemberBinder m)
    {
        if (byName.TryGetValue(m.Name, out var old)) byLowerName.Remove(old.Name);
        byName[m.Name] = m;
        // Two members differing only in case are only reachable by exact spelling.
        byLowerName[m.Name] = byLowerName.TryGetValue(m.Name, out var other) && other != null && other.Name != m.Name ? null : m;
    }
}
