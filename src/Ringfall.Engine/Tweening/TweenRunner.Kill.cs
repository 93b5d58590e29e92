using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>
    /// Ends every running tween aimed at <paramref name="target"/>, and every sequence holding one. A
    /// <see cref="GameObject"/> also matches tweens of its transform and its components. With
    /// <paramref name="complete"/> the tweens jump to their end and count as completed; otherwise they stop
    /// where they are and count as killed. Returns how many tweens and sequences ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target as GameObject;
        var count = 0;
        // Tweens started by the callbacks of the ones ending here are not touched.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State != TweenState.Running || t.Parent != null || !Aims(t, target, owner)) continue;
            Kill(t, complete);
            count++;
        }
        return count;
    }

    /// <summary>Ends every running tween and sequence; see <see cref="Kill(object, bool)"/> for <paramref name="complete"/>.</summary>
    public int KillAll(bool complete = false)
    {
        var count = 0;
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State != TweenState.Running || t.Parent != null) continue;
            Kill(t, complete);
            count++;
        }
        return count;
    }

    /// <summary>True if a running tween (or a sequence holding one) is aimed at <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target as GameObject;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.State == TweenState.Running && t.Parent == null && Aims(t, target, owner)) return true;
        }
        return false;
    }

    /// <summary>Kills, without completing, every tween whose target belongs to <paramref name="go"/>.</summary>
    internal void KillObject(GameObject go)
    {
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.State == TweenState.Running && t.Parent == null && Aims(t, go, go)) Abort(t);
        }
    }

    /// <summary>Ends one top-level tween; a tween inside a sequence is driven by it and is left alone.</summary>
    internal void Kill(TweenCore t, bool complete)
    {
        if (t.State != TweenState.Running || t.Parent != null) return;
        if (!complete)
        {
            Abort(t);
            return;
        }
        if (t.Busy)
        {
            // Asked from inside its own step; finish once the step returns.
            t.CompleteRequested = true;
            return;
        }
        var toEndOfLoop = t.Loops < 0;
        if (!RunGuarded(t, t.TotalDuration, toEndOfLoop)) return;
        if (t.State == TweenState.Running) Finish(t);
    }

    /// <summary>Kills the older tweens on the same property of the same target as <paramref name="t"/>.</summary>
    internal void KillEarlier(TweenCore t)
    {
        if (t.Target == null) return;
        var channel = Channel(t.Kind);
        for (var i = 0; i < active.Count; i++)
        {
            var o = active[i];
            if (o == t || o.State != TweenState.Running || o.Parent != null || o.Serial >= t.Serial) continue;
            if (o.Target == t.Target && o.Kind != TweenKind.Sequence && Channel(o.Kind) == channel) Abort(o);
        }
    }

    private static bool Aims(TweenCore t, object target, GameObject? owner)
    {
        var own = t.Target;
        if (own != null)
        {
            if (ReferenceEquals(own, target)) return true;
            if (owner != null)
            {
                if (own is Transform tr && tr.GameObject == owner) return true;
                if (own is Component c && c.GameObject == owner) return true;
            }
        }
        var children = t.Children;
        if (children == null) return false;
        for (var i = 0; i < children.Count; i++)
            if (Aims(children[i], target, owner)) return true;
        return false;
    }

    /// <summary>Kinds that write the same property share a channel.</summary>
    private static int Channel(TweenKind kind) => kind switch
    {
        TweenKind.Position or TweenKind.LocalPosition or TweenKind.PositionAxis or TweenKind.PunchPosition => 1,
        TweenKind.Scale or TweenKind.PunchScale => 2,
        TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.Spin or TweenKind.PunchRotation or TweenKind.LookAt => 3,
        TweenKind.Alpha => 4,
        _ => 5, // value tweens: the target is all we know about what they write
    };
}
