namespace Ringfall.Engine.Rendering;

/// <summary>Which part of a limbed mesh a vertex belongs to (see <see cref="MeshLimbs"/>).</summary>
public enum LimbPart
{
    Body,
    Arm,
    Hand,
}
