namespace Ringfall.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> can draw without a mesh of its own.</summary>
public enum PrimitiveKind
{
    None,
    /// <summary>1 × 1 × 1, centred.</summary>
    Box,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Height 2 along Y, diameter 1.</summary>
    Cylinder,
    /// <summary>Height 2 along Y including the round ends, diameter 1.</summary>
    Capsule,
    /// <summary>A ring in the XZ plane: centre-line radius 0.5, tube radius 0.15.</summary>
    Torus,
    /// <summary>1 × 1 in the XY plane, facing −Z (towards a camera that looks along +Z).</summary>
    Quad,
}
