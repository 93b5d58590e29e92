namespace Ringfall.Level;

/// <summary>Preference keys of the level framework; the member names are the stored key strings.</summary>
public enum HycPrefKeys
{
    LevelInfo = 0,
    UserInfo = 1,
    CurrentLevel = 2,
    UnlockedMaxLevel = 3,
}
