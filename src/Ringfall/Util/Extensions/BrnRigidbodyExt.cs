using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;

namespace Ringfall.Util.Extensions;

/// <summary>Throwing, stopping and locking rigid bodies.</summary>
public static class BrnRigidbodyExt
{
    /// <summary>
    /// Launches the body at the elevation <paramref name="angle"/> (degrees) so that its ballistic flight under the
    /// world's gravity reaches <paramref name="target"/>; the speed is added to its velocity at once, whatever its mass.
    /// Returns false, and throws nothing, when no speed reaches the target at that angle (the body is left alone):
    /// a target on or above the line of the launch, straight above or below, or an angle of 90 degrees or more.
    /// </summary>
    public static bool ThrowAt(this Rigidbody body, Vector3 target, float angle)
    {
        ArgumentNullException.ThrowIfNull(body);
        var p = body.Position;
        var d = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        var r = d.Length();
        var a = angle * MathF.PI / 180f;
        d.Y = r * MathF.Tan(a);
        var g = body.World.Physics.Gravity.Length();
        // The flight y = x·tan a − g·x² / (2·v²·cos² a) passes through (r, h) for this speed; a target on or above
        // the launch line (r·tan a ≤ h) has none.
        var h = target.Y - p.Y;
        var cos = MathF.Cos(a);
        var v = MathF.Sqrt(g * r * r / (2f * cos * cos * (r * MathF.Tan(a) - h)));
        if (!float.IsFinite(v) || r == 0f || d.LengthSquared() == 0f)
        {
            Log.Warning($"ThrowAt: {body} cannot reach {target} at {angle} degrees; it is not thrown");
            return false;
        }
        body.AddForce(v * Vector3.Normalize(d), ForceMode.VelocityChange);
        return true;
    }

    /// <summary>Stops the body: linear and angular velocity zero.</summary>
    public static void ResetVelocity(this Rigidbody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Freezes every position and rotation axis.</summary>
    public static void Lock(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeAll;
}
