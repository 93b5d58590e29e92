using System.Reflection;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Finds component classes by the names content files use: the short class name, or the full name
/// when two assemblies define the same short name. Built lazily from every loaded assembly that
/// references the engine, kept up to date as assemblies load; assemblies can be registered explicitly too.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = [];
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
            ScanLocked(assembly);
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

    private static void ScanLocked(Assembly assembly)
    {
        if (!Scanned.Add(assembly) || assembly.IsDynamic || !MayHoldComponents(assembly)) return;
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
        var engineName = engine.GetName().Name;
        foreach (var r in assembly.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }
}
