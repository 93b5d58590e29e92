using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// A candidate view for the cameras: the enabled one with the highest <see cref="Priority"/> is live
/// (ties go to the one enabled last). It sits at <see cref="Follow"/> plus <see cref="FollowOffset"/>
/// (or at its own transform) and faces <see cref="LookAt"/> (or along its own rotation).
/// </summary>
public class VirtualCamera : RenderComponent
{
    public int Priority { get; set; }

    public Transform? Follow { get; set; }

    /// <summary>World-space offset from <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds of the blend into this camera; null uses the director's default.</summary>
    public float? BlendTime { get; set; }

    private float shakeAmplitude, shakeSeconds, shakeLeft;

    /// <summary>The shake's displacement of this camera now.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>Shakes the view by up to <paramref name="amplitude"/> world units, dying away over <paramref name="seconds"/>.</summary>
    public void Shake(float amplitude, float seconds)
    {
        shakeAmplitude = MathF.Max(0, amplitude);
        shakeSeconds = shakeLeft = MathF.Max(0, seconds);
    }

    protected internal override void Update()
    {
        if (shakeLeft <= 0) return;
        shakeLeft = MathF.Max(0, shakeLeft - Time.Delta);
        var strength = shakeSeconds > 0 ? shakeAmplitude * shakeLeft / shakeSeconds : 0;
        // Fixed waves rather than random draws: the shake never touches the game's random sequence.
        var t = shakeLeft * 40f;
        ShakeOffset = new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), MathF.Sin(t * 1.3f + 2f) * 0.5f) * strength;
    }

    /// <summary>Where this camera looks from now.</summary>
    public CameraView ComputeView()
    {
        var follow = Alive(Follow);
        var position = (follow != null ? follow.Position + FollowOffset : Transform.Position) + ShakeOffset;
        var look = Alive(LookAt);
        var rotation = look != null && (look.Position - position).LengthSquared() > 1e-12f
            ? MathUtil.LookRotation(look.Position - position, Vector3.UnitY)
            : Transform.Rotation;
        return new CameraView(position, rotation, FieldOfView);
    }

    private static Transform? Alive(Transform? t) => t != null && t.GameObject.IsAlive ? t : null;
}
