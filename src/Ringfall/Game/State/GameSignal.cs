using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>
/// A list of parameterless listeners, raised synchronously in the order they were added. A listener
/// whose component is destroyed (the owner it was added with, or the component it is a method of) is
/// skipped and dropped. Listeners added while the signal is being raised run from the next raise on;
/// raising allocates nothing.
/// </summary>
public sealed class GameSignal
{
    private Action?[] listeners = new Action?[4];
    private Component?[] owners = new Component?[4];
    private int count;
    private int invokeDepth;
    private bool hasHoles;

    /// <summary>Listeners held, counting destroyed ones not dropped yet.</summary>
    public int ListenerCount => count;

    /// <summary>Adds <paramref name="listener"/>; a method of a component goes away with that component.</summary>
    public void AddListener(Action listener) => AddListener(null, listener);

    /// <summary>
    /// Adds <paramref name="listener"/> tied to <paramref name="owner"/>: once the owner is destroyed the
    /// listener is skipped, whatever it is (a lambda too).
    /// </summary>
    public void AddListener(Component? owner, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (count == listeners.Length)
        {
            // Sweep the dead before growing: a signal that is never raised must not grow level after level.
            if (invokeDepth == 0) Compact();
            if (count == listeners.Length)
            {
                Array.Resize(ref listeners, listeners.Length * 2);
                Array.Resize(ref owners, listeners.Length);
            }
        }
        owners[count] = owner ?? listener.Target as Component;
        listeners[count++] = listener;
    }

    /// <summary>Calls every live listener in order. A listener that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var n = count;
        invokeDepth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                // Read the field each time: a listener may add one and so replace the array.
                var listener = listeners[i];
                if (listener == null) continue;
                if (IsDead(owners[i]))
                {
                    // Indices must stay put while a raise (maybe nested) is running; close the gaps after.
                    listeners[i] = null;
                    hasHoles = true;
                    continue;
                }
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    debug.LogError($"Signal listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} threw: {e}");
                }
            }
        }
        finally
        {
            if (--invokeDepth == 0 && hasHoles) Compact();
        }
    }

    internal void Clear()
    {
        Array.Clear(listeners);
        Array.Clear(owners);
        count = 0;
        hasHoles = false;
    }

    private static bool IsDead(Component? owner) => owner is { IsAlive: false };

    // Drops gaps and dead listeners, keeping the order of the rest.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var listener = listeners[i];
            if (listener == null || IsDead(owners[i])) continue;
            owners[kept] = owners[i];
            listeners[kept++] = listener;
        }
        Array.Clear(listeners, kept, count - kept);
        Array.Clear(owners, kept, count - kept);
        count = kept;
        hasHoles = false;
    }
}
