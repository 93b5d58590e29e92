using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;

namespace Ringfall.Game.State;

/// <summary>How a piece of something broken (a smashed gate, the burst ring) is set free.</summary>
public static class BrokenPiece
{
    /// <summary>
    /// Lets <paramref name="piece"/> fall and tumble in the course plane: gravity on, no constraints, a random
    /// spin between <paramref name="minForce"/> and <paramref name="maxForce"/> about X and Y, and a random
    /// drift of half that along X and Y (drawn in that order, so a seeded run scatters alike).
    /// </summary>
    public static void Release(Rigidbody piece, float minForce, float maxForce)
    {
        piece.UseGravity = true;
        piece.IsKinematic = false;
        piece.Constraints = RigidbodyConstraints.None;
        var spinX = RandomSource.Range(minForce, maxForce);
        var spinY = RandomSource.Range(minForce, maxForce);
        piece.AngularVelocity = new Vector3(spinX, spinY, 0);
        var driftX = RandomSource.Range(minForce * 0.5f, maxForce * 0.5f);
        var driftY = RandomSource.Range(minForce * 0.5f, maxForce * 0.5f);
        piece.Velocity = new Vector3(driftX, driftY, 0);
    }
}
