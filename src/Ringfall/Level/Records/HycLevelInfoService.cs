using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>Owns the level record: loads it (or makes and saves a fresh one) and writes it back on request.</summary>
public class HycLevelInfoService : BrnGlobalSingletonBase<IHycLevelInfoService, HycLevelInfoService>, IHycLevelInfoService
{
    public HycLevelInfoEntity LevelInfo { get; protected set; } = null!;

    /// <summary>Reads the stored record again, dropping unsaved changes; the dependencies are ignored.</summary>
    public virtual void Construct(object[] deps)
    {
        var stored = HycRecordStore.Read<HycLevelInfoEntity>(HycPrefKeys.LevelInfo);
        if (stored != null)
        {
            LevelInfo = stored;
            if (InRange(stored)) return;
            // The text as stored is kept beside the store before the record is mended.
            try { Engine.World.Current.Preferences.SetAside(nameof(HycPrefKeys.LevelInfo)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { debug.LogError($"stored record 'LevelInfo' could not be set aside: {e.Message}"); }
            stored.CurrentLevelIndex = Mend(nameof(stored.CurrentLevelIndex), stored.CurrentLevelIndex);
            stored.FakeLevelIndex = Mend(nameof(stored.FakeLevelIndex), stored.FakeLevelIndex);
            Save();
            return;
        }
        LevelInfo = new HycLevelInfoEntity();
        Save();
    }

    private static bool InRange(HycLevelInfoEntity r) =>
        r.CurrentLevelIndex is >= 0 and <= HycLevelInfoEntity.MaxIndex && r.FakeLevelIndex is >= 0 and <= HycLevelInfoEntity.MaxIndex;

    private static int Mend(string field, int value)
    {
        if (value is >= 0 and <= HycLevelInfoEntity.MaxIndex) return value;
        var mended = value < 0 ? 0 : HycLevelInfoEntity.MaxIndex;
        debug.LogWarning($"stored record 'LevelInfo': {field} {value} is out of range (0 to {HycLevelInfoEntity.MaxIndex}); using {mended}");
        return mended;
    }

    /// <summary>Writes the record; nothing is written before a record was loaded.</summary>
    public void Save()
    {
        if (LevelInfo != null) HycPrefKeys.LevelInfo.SetObject(LevelInfo);
    }
}
