namespace Ringfall.Engine.Assets;

/// <summary>A decoded picture: RGBA bytes, top row first.</summary>
public sealed class Picture(string path, int width, int height, byte[] rgba)
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
}
