using Ringfall.Engine;
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Eases its object towards a target's position plus an offset, after every per-frame update.</summary>
public class BrnTargetPositionFollower : Component
{
    private const float SmoothTime = 0.3f;

    [SceneField] private Vector3 offset;
    [SceneField] private Transform? target;
    private Vector3 velocity;

    public Transform? Target { get => target; set => target = value; }
    public Vector3 Offset { get => offset; set => offset = value; }

    /// <summary>The spring's velocity carried from frame to frame.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Swings the view to the side and back for the play camera.</summary>
    public void SetCamera()
    {
        offset += new Vector3(1, 0, -5);
        Transform.LocalEulerAngles = new Vector3(40, -10, 0);
    }

    /// <summary>Puts the view back to the overhead framing.</summary>
    public void ResetCamera()
    {
        offset = new Vector3(0, 9.1f, -7.5f);
        Transform.LocalEulerAngles = new Vector3(60, 0, 0);
    }

    protected override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, target.Position + offset, ref velocity, SmoothTime, Time.Delta);
    }

}
