using Ringfall.Engine;
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// Keeps its object (a camera) at a fixed world offset from a target after every per-frame update, snapping or
/// smoothed by a critically damped spring. The rotation is never changed.
/// </summary>
public class HycSmoothCameraFollow : Component
{
    [SceneField] protected bool smoothFollow;
    [SceneField] protected float smoothTime = 0.5f;
    [SceneField] protected Vector3 followOffset;
    [SceneField] protected Transform? target;
    protected Vector3 velocity;

    public virtual bool SmoothFollow { get => smoothFollow; set => smoothFollow = value; }

    /// <summary>Approximate seconds to reach the target position when smoothing.</summary>
    public virtual float SmoothTime { get => smoothTime; set => smoothTime = value; }

    public virtual Transform? Target { get => target; set => target = value; }

    public virtual Vector3 FollowOffset { get => followOffset; set => followOffset = value; }

    /// <summary>The smoothing's current velocity, carried from frame to frame.</summary>
    public Vector3 Velocity => velocity;

    protected override void LateUpdate()
    {
        var t = Target;
        if (t == null || !t.GameObject.IsAlive) return;
        var p = t.Position + FollowOffset;
        if (SmoothFollow) p = MathUtil.SmoothDamp(Transform.Position, p, ref velocity, SmoothTime, Time.Delta);
        Transform.Position = p;
    }

}
