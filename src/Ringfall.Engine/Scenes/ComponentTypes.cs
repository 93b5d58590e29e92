using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Finds component classes by the names content files use: the short class name, or the full name
/// when two assemblies define the same short name. Built lazily from the engine, the registered assemblies and,
/// where the runtime keeps assembly references (not in a native build), every loaded assembly that references
/// the engine and is not marked <see cref="NoContentComponentsAttribute"/>, kept up to date as assemblies load.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly HashSet<Assembly> Judged = [];
    private static readonly bool ReferencesKept = CanReadReferences();
    // Filled by the load event without the lock: the loader may hold its own lock while it raises the
    // event, and a thread that holds ours may be waiting for the loader inside GetTypes.
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Assembly> Loaded = new();
    private static bool started;

    /// <summary>Adds the component classes of <paramref name="assembly"/> (no effect if already added).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            EnsureStarted();
            ScanLocked(assembly, registered: true);
        }
    }

    /// <summary>Resolves a component type name; false with the reason when it is unknown or ambiguous.</summary>
    public static bool TryResolve(string name, out Type type, out string failure)
    {
        type = null!;
        failure = "";
        lock (Gate)
        {
            EnsureStarted();
            if (!ByName.TryGetValue(name, out var found))
            {
                // An assembly may have loaded without our hearing of it.
                foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) ScanLocked(a);
                ByName.TryGetValue(name, out found);
            }
            if (found == null || found.Count == 0)
            {
                failure = $"unknown component type '{name}'";
                return false;
            }
            if (found.Count > 1)
            {
                var names = new string[found.Count];
                for (var i = 0; i < names.Length; i++) names[i] = found[i].FullName ?? found[i].Name;
                failure = $"component type '{name}' is ambiguous: {string.Join(", ", names)}; use the full name";
                return false;
            }
            type = found[0];
            return true;
        }
    }

    private static void EnsureStarted()
    {
        if (!started)
        {
            started = true;
            AppDomain.CurrentDomain.AssemblyLoad += (_, e) => Loaded.Enqueue(e.LoadedAssembly);
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) ScanLocked(a);
        }
        while (Loaded.TryDequeue(out var loaded)) ScanLocked(loaded);
    }

    // The published build roots the game's assemblies whole, so every component type and its constructors are kept.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = TrimReasons.Rooted)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = TrimReasons.Rooted)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimReasons.Rooted)]
    private static void ScanLocked(Assembly assembly, bool registered = false)
    {
        if (assembly.IsDynamic || (!registered && (!Judged.Add(assembly) || !MayHoldComponents(assembly))) || !Scanned.Add(assembly)) return;
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
        {
            if (t == null || t.IsAbstract || t.IsGenericTypeDefinition || !t.IsSubclassOf(typeof(Component))) continue;
            if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) continue;
            AddName(t.Name, t);
            if (t.FullName != null)
            {
                AddName(t.FullName, t);
                if (t.FullName.Contains('+')) AddName(t.FullName.Replace('+', '.'), t);
            }
        }
    }

    private static void AddName(string name, Type t)
    {
        if (!ByName.TryGetValue(name, out var list)) ByName[name] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }

    private static bool MayHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine) return true;
        if (!ReferencesKept || assembly.IsDefined(typeof(NoContentComponentsAttribute), inherit: false)) return false;
        var engineName = engine.GetName().Name;
        foreach (var r in References(assembly))
            if (r.Name == engineName) return true;
        return false;
    }

    private static bool CanReadReferences()
    {
        try
        {
            References(typeof(Component).Assembly);
            return true;
        }
        catch (PlatformNotSupportedException)
        {
            return false;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only narrows which loaded assemblies are scanned; where references are not kept, the registered assemblies are.")]
    private static AssemblyName[] References(Assembly assembly) => assembly.GetReferencedAssemblies();
}
