namespace Ringfall.Game.Progress;

/// <summary>
/// The best result of one level, kept in the preferences as JSON under its own key
/// (<see cref="LevelResults.Key"/>), beside the level and user records.
/// </summary>
public sealed class LevelBestEntity
{
    /// <summary>The highest share of the picture won in any finish, in percent.</summary>
    public float Percent { get; set; }

    /// <summary>The most stars won in any finish, 0 to 3.</summary>
    public int Stars { get; set; }

    /// <summary>Tile columns and rows of the picture the revealed tiles belong to.</summary>
    public int Columns { get; set; }

    public int Rows { get; set; }

    /// <summary>
    /// Tiles revealed in any finish, as hexadecimal digits of a bit set: bit (row × <see cref="Columns"/> + column),
    /// row 0 at the bottom of the picture, four bits to a digit, lowest bits in the first digit.
    /// </summary>
    public string Revealed { get; set; } = "";
}
