namespace Ringfall.Util.Mesh;

/// <summary>A generated stroke mesh and the largest x of the line it came from.</summary>
public class BrnMeshGeneratorMeshData
{
    public Engine.Rendering.Mesh Mesh { get; set; } = null!;

    public float RightMostPoint { get; set; }
}
