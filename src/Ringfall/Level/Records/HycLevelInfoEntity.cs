namespace Ringfall.Level;

/// <summary>The player's progress: the level scene to play and how many levels were advanced.</summary>
public class HycLevelInfoEntity
{
    /// <summary>Both numbers run from 0 to this: a billion levels, with room for the shown number (one more) to stay positive.</summary>
    public const int MaxIndex = 1_000_000_000;

    public int CurrentLevelIndex { get; set; }
    public int FakeLevelIndex { get; set; }
}
