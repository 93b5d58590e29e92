namespace Ringfall.Desktop.Rendering;

/// <summary>What the last frame drew, for benchmarks and the log.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int Sprites;
    public int Particles;
    public int Labels;
    public int Lines;
}
