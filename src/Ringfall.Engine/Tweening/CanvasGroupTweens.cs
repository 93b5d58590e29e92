using System.Numerics;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tweening;

/// <summary>Tweens of a <see cref="CanvasGroup"/>.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades <see cref="CanvasGroup.Alpha"/> to <paramref name="alpha"/>; the tween dies with the group.</summary>
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!group.IsAlive) throw new InvalidOperationException("The canvas group is destroyed; it cannot be faded.");
        var runner = group.GameObject is { } go ? go.World.Tweens : World.Current.Tweens;
        return new TweenHandle(runner.Create(TweenKind.Alpha, group, new Vector4(alpha, 0, 0, 0), seconds));
    }
}
