namespace Ringfall.Engine.Rendering;

/// <summary>How a sprite relates to the sprite masks.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
