using System.Numerics;

namespace Ringfall.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Pushes the body's centre; see <see cref="ForceMode"/> for when it takes effect. Kinematic and static bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Changing is not { } b || kind != RigidbodyKind.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: b.AddForce(force); break;
            case ForceMode.Acceleration: b.AddForce(force * b.Mass); break;
            case ForceMode.Impulse: b.ApplyImpulse(force); break;
            case ForceMode.VelocityChange:
                b.Velocity += force;
                b.SetActivationState(true);
                break;
        }
    }

    /// <summary>Adds a torque (newton metres) integrated over the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Changing is not { } b || kind != RigidbodyKind.Dynamic) return;
        b.Torque += torque;
        b.SetActivationState(true);
    }

    /// <summary>An impulse at a world point: changes linear and angular velocity at once.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Changing is not { } b || kind != RigidbodyKind.Dynamic) return;
        b.ApplyImpulse(impulse, worldPoint);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with <paramref name="force"/> scaled by a linear
    /// falloff (1 at the centre, 0 at <paramref name="radius"/>; no falloff when the radius is 0 or less).
    /// The direction is taken from a point <paramref name="upwardsModifier"/> below the centre, so a positive
    /// modifier lifts bodies. Impulse mode by default: the velocity changes at once.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Impulse)
    {
        if (Live is not { } b || kind != RigidbodyKind.Dynamic) return;
        Vector3 center = b.Position;
        var distance = Vector3.Distance(center, position);
        var falloff = 1f;
        if (radius > 0)
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }
        var from = position - new Vector3(0, upwardsModifier, 0);
        var dir = center - from;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (force * falloff), mode);
    }
}
