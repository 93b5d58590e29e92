/*
 * Gives access to the user record, which is null until Construct has run.
 */
using Ringfall.Core;

namespace Ringfall.Level;

public interface IHycUserInfoService : IBrnConstructible, IBrnInitializable, IBrnNamable
{
    string DefaultUserName { get; }
    HycUserInfoEntity UserInfo { get; }
    void Save();
}
