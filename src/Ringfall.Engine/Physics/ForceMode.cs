namespace Ringfall.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next step (mass matters).</summary>
    Force,

    /// <summary>An acceleration, integrated over the next step (mass ignored).</summary>
    Acceleration,

    /// <summary>An impulse that changes velocity at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity applied at once (mass ignored).</summary>
    VelocityChange,
}
