using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tweening;

/// <summary>Which tweens a kill by target reaches, which write the same property, and which lost their target.</summary>
internal static class TweenMatching
{
    /// <summary>
    /// Whether <paramref name="t"/> (or a tween inside it) is aimed at <paramref name="target"/>; with an
    /// <paramref name="owner"/> object, tweens of its transform and its components count too.
    /// </summary>
    public static bool Aims(TweenCore t, object target, GameObject? owner)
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
    public static int Channel(TweenKind kind) => kind switch
    {
        TweenKind.Position or TweenKind.LocalPosition or TweenKind.PositionAxis or TweenKind.PunchPosition => 1,
        TweenKind.Scale or TweenKind.PunchScale => 2,
        TweenKind.Rotation or TweenKind.LocalRotation or TweenKind.Spin or TweenKind.PunchRotation or TweenKind.LookAt => 3,
        TweenKind.Alpha => 4,
        _ => 5, // value tweens: the target is all we know about what they write
    };

    /// <summary>Whether the tween's target (or one of a sequence's) was destroyed.</summary>
    public static bool IsTargetGone(TweenCore t)
    {
        switch (t.Target)
        {
            case Transform tr when tr.GameObject.IsDestroyed:
            case Component c when !c.IsAlive:
            case GameObject go when go.IsDestroyed:
                return true;
        }
        var children = t.Children;
        if (children == null) return false;
        for (var i = 0; i < children.Count; i++)
            if (IsTargetGone(children[i])) return true;
        return false;
    }
}
