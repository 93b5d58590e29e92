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
    /// Returns false, and throws nothing, when no speed reaches the target at that angle (the body is left alone).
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
        var v = MathF.Sqrt((r + (target.Y - p.Y) / MathF.Tan(a)) * g / MathF.Sin(2 * a));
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
