namespace Ringfall.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use <see cref="Left"/> or <see cref="Right"/> (others mean left);
/// vertical fills use <see cref="Bottom"/> or <see cref="Top"/> (others mean bottom); radial fills start
/// at the middle of the named edge.
/// </summary>
public enum FillOrigin { Left, Right, Top, Bottom }
