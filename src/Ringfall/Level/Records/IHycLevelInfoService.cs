using Ringfall.Core;

namespace Ringfall.Level;

public interface IHycLevelInfoService : IBrnConstructible, IBrnInitializable, IBrnNamable
{
    /// <summary>The live record; the same object until the next Construct.</summary>
    HycLevelInfoEntity LevelInfo { get; }
    void Save();
}
