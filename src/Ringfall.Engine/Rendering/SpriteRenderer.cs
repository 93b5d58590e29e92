using System.Numerics;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// A flat picture in its object's XY plane, centred on the object and facing −Z, tinted by <see cref="Color"/>.
/// Sprites are blended, drawn after meshes by <see cref="SortingOrder"/> and then back to front.
/// </summary>
public class SpriteRenderer : RenderComponent
{
    /// <summary>
    /// A part of a picture to show; wins over <see cref="Sprite"/> and <see cref="SpritePath"/>, and its own
    /// size and pivot replace <see cref="Size"/> and the centring.
    /// </summary>
    public SpriteRegion? Region { get; set; }

    /// <summary>The picture; wins over <see cref="SpritePath"/>. With neither, a plain rectangle of <see cref="Color"/>.</summary>
    public Picture? Sprite { get; set; }

    /// <summary>Content path of the picture, or null.</summary>
    public string? SpritePath { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Higher orders draw over lower ones.</summary>
    public int SortingOrder { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>A region is drawn stretched over <see cref="Size"/>, centred on the object, instead of at its own size and pivot: cells of a grid then tile exactly.</summary>
    public bool FitRegion { get; set; }

    public object? TextureKey => (object?)Region?.Picture ?? (object?)Sprite ?? SpritePath;
}
