namespace Ringfall.Tools.LevelGen;

/// <summary>The tuning of one level: everything that makes it easier or harder than its neighbours.</summary>
public sealed record LevelSettings
{
    public required int Index { get; init; }
    /// <summary>Normal and fever descent speed, units per second.</summary>
    public required float Speed { get; init; }
    public required float FeverSpeed { get; init; }
    public required int Rows { get; init; }
    /// <summary>Vertical gap above each row; the two bounds stay close so obstacles never meet a row.</summary>
    public required float Gap { get; init; }
    public required int[] AddSubtract { get; init; }
    public required int[] MultiplyDivide { get; init; }
    public required int StartDivers { get; init; }
    public required int MaxDivers { get; init; }
    /// <summary>Edge of a portrait tile in picture pixels; a 512-pixel picture gives (512 / tile)² tiles.</summary>
    public required int TilePixels { get; init; }
    /// <summary>Percent of tiles that must be aimed.</summary>
    public required float Threshold { get; init; }
    /// <summary>Obstacles, each as (slot between rows, side): slot 0 lies above the first row, side -1, 0 or 1.</summary>
    public required (int Slot, int Side)[] Obstacles { get; init; }
    /// <summary>Sky colour of the level.</summary>
    public required string Sky { get; init; }
    /// <summary>Colour of the breakable blocks, clear of the sky and of the red and green gates.</summary>
    public required string Blocks { get; init; }
    /// <summary>Colour of the finish band's squares, a deep shade of the sky.</summary>
    public required string Finish { get; init; }

    public int TileColumns => 512 / TilePixels;
}
