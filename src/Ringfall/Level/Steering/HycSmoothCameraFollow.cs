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
        if (SmoothFollow) p = SmoothDamp(Transform.Position, p, ref velocity, SmoothTime, Time.Delta);
        Transform.Position = p;
    }

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> as a critically damped spring that takes
    /// about <paramref name="smoothTime"/> seconds, without overshooting; <paramref name="velocity"/> is updated in place.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0)) return current;
        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A close fit of e^−x that stays stable for large steps.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Past the target: stop there instead of swinging back.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }
}
