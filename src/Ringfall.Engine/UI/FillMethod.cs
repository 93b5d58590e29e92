namespace Ringfall.Engine.UI;

/// <summary>How an <see cref="Image"/> shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>A part of the width, from the left or right edge.</summary>
    Horizontal,

    /// <summary>A part of the height, from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie slice around the centre, starting at the origin edge's middle.</summary>
    Radial360,
}
