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
            return;
        }
        LevelInfo = new HycLevelInfoEntity();
        Save();
    }

    /// <summary>Writes the record; nothing is written before a record was loaded.</summary>
    public void Save()
    {
        if (LevelInfo != null) HycPrefKeys.LevelInfo.SetObject(LevelInfo);
    }
}
