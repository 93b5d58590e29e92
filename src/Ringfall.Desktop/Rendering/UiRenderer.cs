using Ringfall.Engine;

namespace Ringfall.Desktop.Rendering;

/// <summary>Draws the world's UI canvases over the 3D picture. (Placeholder until the UI lands.)</summary>
public sealed class UiRenderer(FontAtlas font)
{
    /// <summary>Draws every canvas into the game view of <paramref name="viewWidth"/>×<paramref name="viewHeight"/> pixels, origin top left.</summary>
    public void Draw(World world, int viewWidth, int viewHeight) { _ = font; }
}
