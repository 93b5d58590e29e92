namespace Ringfall.Desktop.Rendering;

/// <summary>What the last frame drew, for benchmarks and the log.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    /// <summary>Vertices and triangles of the meshes drawn, every instance counted.</summary>
    public long Vertices;
    public long Triangles;
    public int Sprites;
    public int Particles;
    public int Labels;
    public int Lines;
    public int Shadows;
    /// <summary>Mesh renderers left out because the camera cannot see them.</summary>
    public int Culled;
}
