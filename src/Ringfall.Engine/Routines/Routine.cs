using System.Collections;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine;

/// <summary>A running iterator routine owned by a component. Yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    // The iterator running now, and the callers of a nested one; most routines never nest, so they make no stack.
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Callers;
    internal Wait? Waiting;
    internal Routine? Inner;
    internal double ResumeAt;
    internal long ResumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal void Push(IEnumerator nested)
    {
        if (Top != null) (Callers ??= new()).Push(Top);
        Top = nested;
    }

    /// <summary>Drops the running iterator for its caller; the routine is finished when there is none.</summary>
    internal IEnumerator? Pop()
    {
        var top = Top;
        Top = Callers is { Count: > 0 } ? Callers.Pop() : null;
        return top;
    }
}
