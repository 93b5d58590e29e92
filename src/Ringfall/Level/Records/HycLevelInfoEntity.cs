namespace Ringfall.Level;

/// <summary>The player's progress: the level scene to play and how many levels were advanced.</summary>
public class HycLevelInfoEntity
{
    public int CurrentLevelIndex { get; set; }
    public int FakeLevelIndex { get; set; }
}
