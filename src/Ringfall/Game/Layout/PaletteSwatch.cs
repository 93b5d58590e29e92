namespace Ringfall.Game.Layout;

/// <summary>A colour of the level's palette that course objects take on.</summary>
public enum PaletteSwatch
{
    /// <summary>The breakable blocks.</summary>
    Blocks,
    /// <summary>The coloured squares of the finish band.</summary>
    Finish,
}
