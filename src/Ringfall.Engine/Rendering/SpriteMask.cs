using System.Numerics;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// An invisible area in its object's XY plane (centred, like a sprite) inside which sprites with
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show and outside which
/// <see cref="SpriteMaskInteraction.VisibleOutsideMask"/> ones show. All masks of a frame add up.
/// </summary>
public class SpriteMask : RenderComponent
{
    public SpriteMaskShape Shape { get; set; }

    /// <summary>The picture whose opaque part is the mask, for <see cref="SpriteMaskShape.Picture"/>.</summary>
    public Picture? Sprite { get; set; }

    public string? SpritePath { get; set; }

    /// <summary>Width and height in world units (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Picture pixels at least this opaque belong to the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    public object? TextureKey => Shape == SpriteMaskShape.Picture ? (object?)Sprite ?? SpritePath : null;
}
