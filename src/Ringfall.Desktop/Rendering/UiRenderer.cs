using System.Numerics;
using Raylib_cs;
using Ringfall.Engine;
using Ringfall.Engine.UI;
using RlColor = Raylib_cs.Color;
using UiImage = Ringfall.Engine.UI.Image;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Draws the world's UI canvases over the 3D picture: canvases by sorting order, each one's graphics
/// in hierarchy order, images as coloured or textured rectangles (partly when filled), texts from the
/// game's font atlas. Installs the font's metrics as the engine's text measurer, so headless layout and
/// drawn layout agree once a window is open. Allocates nothing per frame once textures and texts are cached.
/// </summary>
public sealed partial class UiRenderer
{
    private readonly FontAtlas font;
    private readonly TextureCache textures;
    private readonly List<UiDrawItem> items = new(256);

    public UiRenderer(FontAtlas font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
        TextMetrics.Measurer = new FontMeasurer(font);
    }

    /// <summary>Whether texts get their outline and shadow (the render bench compares both).</summary>
    public bool Outlines { get; set; } = true;

    /// <summary>Draws every canvas into the game view of <paramref name="viewWidth"/>×<paramref name="viewHeight"/> pixels, origin top left.</summary>
    public void Draw(World world, int viewWidth, int viewHeight)
    {
        var ui = UiInput.Find(world);
        if (ui == null) return;
        // The UI lays out for the size the host reported; stretch to the view if the two differ.
        var screen = world.Input.ScreenSize;
        var fit = screen.X > 0 ? viewWidth / screen.X : 1f;
        _ = viewHeight;

        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            items.Clear();
            canvas.CollectDrawItems(items);
            var scale = canvas.ScaleFactor * fit;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                switch (item.Graphic)
                {
                    case UiImage image: DrawImage(world, image, item.GroupAlpha, scale); break;
                    case UIText text: DrawText(text, item.GroupAlpha, scale); break;
                }
            }
        }
        items.Clear();
    }


    private static RlColor ToRaylib(Ringfall.Engine.Rendering.Color c) => new(
        (byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    private static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static UiRect ToScreen(UiRect canvasRect, float scale) => canvasRect.Scaled(scale);

    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
