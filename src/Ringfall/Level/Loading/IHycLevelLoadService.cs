/*
 * Loads a level scene by number, or the recorded progress's next or current one.
 */
using Ringfall.Core;

namespace Ringfall.Level;

public interface IHycLevelLoadService : IBrnConstructible, IBrnInitializable, IBrnNamable
{
    void LoadLevel(int levelIndex);
    void LoadNextLevel();
    void RestartLevel();
}
