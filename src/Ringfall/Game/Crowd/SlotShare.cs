using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Game.Crowd;

/// <summary>
/// What every slot of one formation works out alike each frame, worked out once: where the shared look target is
/// (again only once it or an ancestor has moved) and how far a frame's turn goes.
/// </summary>
internal sealed class SlotShare
{
    private Transform? target;
    private int version;
    private Vector3 position;
    private Ease turnEase;
    private double turnDelta = double.NaN;
    private float turnShare;

    /// <summary>The world position of <paramref name="look"/>, as <see cref="Transform.Position"/> gives it.</summary>
    public Vector3 PositionOf(Transform look)
    {
        var v = look.Version;
        if (look != target || v != version)
        {
            target = look;
            version = v;
            position = look.Position;
        }
        return position;
    }

    /// <summary><see cref="Easing.Evaluate"/> of <paramref name="ease"/> at <paramref name="dt"/> over <paramref name="seconds"/>.</summary>
    public float TurnShare(Ease ease, double dt, double seconds)
    {
        if (dt != turnDelta || ease != turnEase)
        {
            turnDelta = dt;
            turnEase = ease;
            turnShare = Easing.Evaluate(ease, (float)(dt / seconds));
        }
        return turnShare;
    }
}
