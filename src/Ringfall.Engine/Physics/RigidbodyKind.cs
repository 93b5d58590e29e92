namespace Ringfall.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum RigidbodyKind
{
    /// <summary>Moved by gravity, forces and contacts; its transform follows the simulation.</summary>
    Dynamic,

    /// <summary>Moved only by its transform; pushes dynamic bodies and is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation; its transform may still be set.</summary>
    Static,
}
