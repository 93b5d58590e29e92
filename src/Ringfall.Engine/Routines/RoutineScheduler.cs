using System.Collections;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine;

/// <summary>
/// Runs iterator routines. A routine runs at once up to its first yield, then resumes at the frame step
/// (or the end-of-frame step) once what it waits for is due. It stops when it ends, when it is stopped,
/// or when its owner is destroyed or its owner's object is deactivated. A routine stopped before its end
/// has its iterators disposed at the next tick, so their <c>finally</c> and <c>using</c> blocks run.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = [];
    private readonly List<Routine> added = [];
    private bool ticking;

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines alive now.</summary>
    public int Count => running.Count + added.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAlive) throw new InvalidOperationException($"{owner} is destroyed; it cannot start a routine.");
        var r = new Routine(owner, body);
        Advance(r);
        if (!r.IsRunning) return r;
        (ticking ? added : running).Add(r);
        owner.GameObject.RoutineCount++;
        return r;
    }

    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopAll(Component owner)
    {
        if (owner.GameObject.RoutineCount == 0) return;
        foreach (var r in running) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in added) if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Stops the routines of every component of <paramref name="go"/>; an object with none costs no search.</summary>
    internal void StopAllOnObject(GameObject go)
    {
        if (go.RoutineCount == 0) return;
        foreach (var r in running) if (r.Owner.GameObject == go) r.IsRunning = false;
        foreach (var r in added) if (r.Owner.GameObject == go) r.IsRunning = false;
    }

    internal void Tick(RoutinePhase phase)
    {
        ticking = true;
        try
        {
            var n = running.Count;
            for (var i = 0; i < n; i++)
            {
                var r = running[i];
                if (!r.IsRunning) continue;
                if (IsDue(r, phase)) Advance(r);
            }
        }
        finally { ticking = false; }
        RemoveStopped();
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private void RemoveStopped()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning)
            {
                running[kept++] = r;
                continue;
            }
            r.Owner.GameObject.RoutineCount--;
            if (r.Top != null) DisposeStack(r);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    // Innermost first, as a foreach over nested iterators would unwind.
    private void DisposeStack(Routine r)
    {
        while (r.Top != null)
        {
            if (r.Pop() is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { world.HookError(r.Owner, e); }
        }
    }

    private bool IsDue(Routine r, RoutinePhase phase)
    {
        var t = world.Time;
        switch (r.Waiting)
        {
            case Wait.EndOfFrameWait:
                return phase == RoutinePhase.EndOfFrame;
            case Wait.SecondsWait s:
                return phase == RoutinePhase.Frame && (s.RealTime ? t.UnscaledElapsed : t.Elapsed) >= r.ResumeAt - 1e-9;
            case Wait.ConditionWait c:
                return phase == RoutinePhase.Frame && c.Done();
            default:
                if (r.Inner != null) return phase == RoutinePhase.Frame && !r.Inner.IsRunning;
                return phase == RoutinePhase.Frame && t.FrameCount >= r.ResumeFrame;
        }
    }

    /// <summary>Steps the routine until it yields something that is not yet due, or ends.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (!r.Owner.IsAlive) { r.IsRunning = false; return; }
            var top = r.Top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.IsRunning = false;
                world.HookError(r.Owner, e);
                return;
            }
            if (!moved)
            {
                r.Pop();
                if (r.Top == null) { r.IsRunning = false; return; }
                continue;
            }

            var y = top.Current;
            r.Waiting = null;
            r.Inner = null;
            switch (y)
            {
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine inner:
                    if (!inner.IsRunning) continue;
                    r.Inner = inner;
                    return;
                case Wait.SecondsWait s:
                    r.Waiting = s;
                    r.ResumeAt = (s.RealTime ? world.Time.UnscaledElapsed : world.Time.Elapsed) + s.Duration;
                    if (s.Duration <= 0) { r.Waiting = null; r.ResumeFrame = world.Time.FrameCount + 1; }
                    return;
                case Wait.ConditionWait c:
                    if (c.Done()) { r.Waiting = null; r.ResumeFrame = world.Time.FrameCount + 1; return; }
                    r.Waiting = c;
                    return;
                case Wait.EndOfFrameWait e:
                    r.Waiting = e;
                    return;
                default:
                    r.ResumeFrame = world.Time.FrameCount + 1;
                    return;
            }
        }
    }
}
