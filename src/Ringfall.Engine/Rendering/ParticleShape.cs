namespace Ringfall.Engine.Rendering;

/// <summary>Directions new particles fly in, relative to the emitter's rotation.</summary>
public enum ParticleShape
{
    /// <summary>Any direction.</summary>
    Sphere,
    /// <summary>Any direction with a non-negative Y.</summary>
    Hemisphere,
    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> degrees of +Y.</summary>
    Cone,
}
