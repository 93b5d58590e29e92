/*
 * Finds by reflection which hooks a component type overrides and packs the answer into a flag
 * mask. For serves masks from a shared cache; on a miss, Compute asks Overrides about each hook
 * name and sets the matching bits.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ringfall.Engine.Scenes;

/// <summary>Which life-cycle hooks a component type overrides.</summary>
[Flags]
public enum HookMask
{
    None = 0,
    Update = 1 << 0,
    LateUpdate = 1 << 1,
    FixedUpdate = 1 << 2,
    Trigger = 1 << 3,
    Collision = 1 << 4,
    ApplicationQuit = 1 << 5,
    AskAhead = 1 << 6,
}

/// <summary>
/// Decides once per component type which per-frame hooks it overrides, so the loop ticks
/// only components that have work to do and never reflects per frame.
/// </summary>
public static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, harmlessly: the result depends on the
    /// type alone.
    /// </summary>
    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        // Hooks are matched by string, so one renamed in Component but not here silently loses its
        // bit.
        if (Overrides(type, "Update")) mask |= HookMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        // One bit covers all three: overriding only OnTriggerExit still sets Trigger.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
            mask |= HookMask.Trigger;
        if (Overrides(type, "OnCollisionEnter")) mask |= HookMask.Collision;
        if (Overrides(type, "OnApplicationQuit")) mask |= HookMask.ApplicationQuit;
        if (Overrides(type, "AskAhead")) mask |= HookMask.AskAhead;
        return mask;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimReasons.Rooted)]
    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the hooks are protected internal.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || !m.IsVirtual) continue;
            var declaring = m.GetBaseDefinition().DeclaringType;
            // The base definition is the slot's first declaration, so a same-named overload or
            // "new" method doesn't count, while an override inherited from an intermediate class
            // does.
            if (declaring == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
