/*
 * Steps the live particles and supplies the randomness new ones start with. Update calls Simulate
 * each frame; it ages and moves the pool, then hands the number of particles due to Burst, which
 * draws on Direction, RandomInSphere and NextFloat. Those draws share rng, so their number and
 * order decide what a given seed produces.
 */
using System.Numerics;

namespace Ringfall.Engine.Rendering;

public partial class ParticleSystem
{
    /// <summary>Advances every particle and the steady emission by <paramref name="delta"/> seconds (nothing while paused).</summary>
    public void Simulate(float delta)
    {
        if (IsPaused || delta <= 0) return;
        var gravity = Gravity * delta;
        for (var i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the hole and i stays put, because the one moved in
                // has not been aged this step.
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * delta;
            i++;
        }
        if (!IsEmitting) return;
        emitClock += delta;
        // The fraction is carried over: at 50 per second and steps of 0.016 s, 0.8 emits none,
        // then 1.6 emits one and leaves 0.6.
        emitCarry += RatePerSecond * delta;
        var n = (int)emitCarry;
        emitCarry -= n;
        Burst(n);
        if (!Looping && emitClock >= Duration) IsEmitting = false;
    }

    private Vector3 Direction()
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
                var maxAngle = Math.Clamp(ConeAngle, 0, 180) * MathUtil.Deg2Rad;
                var cosMin = MathF.Cos(maxAngle);
                // Even in the cosine rather than the angle, so directions cover the cap evenly
                // instead of bunching around +Y.
                var y = cosMin + (1 - cosMin) * NextFloat();
                var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
                var a = NextFloat() * 2 * MathF.PI;
                return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            case ParticleShape.Hemisphere:
                var d = UnitVector();
                return d with { Y = MathF.Abs(d.Y) };
            default:
                return UnitVector();
        }
    }

    private Vector3 UnitVector()
    {
        var y = NextFloat() * 2 - 1;
        var r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
        var a = NextFloat() * 2 * MathF.PI;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    private Vector3 RandomInSphere() => UnitVector() * MathF.Cbrt(NextFloat());

    // xorshift32: cheap, allocation-free and the same on every machine.
    private float NextFloat()
    {
        // A zero state would stay zero through these shifts, so Burst seeds rng before the first
        // draw.
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
