namespace Ringfall.Engine.Rendering;

/// <summary>The area a sprite mask covers.</summary>
public enum SpriteMaskShape
{
    /// <summary>The whole <see cref="SpriteMask.Size"/> rectangle.</summary>
    Rectangle,
    /// <summary>Where the mask's picture is at least <see cref="SpriteMask.AlphaCutoff"/> opaque.</summary>
    Picture,
}
