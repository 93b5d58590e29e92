namespace Ringfall.Engine.Scenes;

/// <summary>
/// What one scene file (with everything its templates bring) may ask for in all. Each limit is far above
/// what a level needs and far below what would stall a frame or exhaust memory.
/// </summary>
public enum ContentBudget
{
    /// <summary>Scene objects, counting those inside template instances: 20,000.</summary>
    Objects,

    /// <summary>Objects made in advance as pooled copies (copies × objects per copy): 20,000.</summary>
    PooledCopies,

    /// <summary>Picture tiles cut for the finish: 10,000.</summary>
    Tiles,

    /// <summary>Pixels of the distinct pictures the scene names: 32 million (eight 2048² pictures).</summary>
    Pixels,
}
