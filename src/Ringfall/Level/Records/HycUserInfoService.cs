using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>Owns the user record; a first run stores the default name.</summary>
public class HycUserInfoService : BrnGlobalSingletonBase<IHycUserInfoService, HycUserInfoService>, IHycUserInfoService
{
    public virtual string DefaultUserName { get; protected set; } = "You";

    public virtual HycUserInfoEntity UserInfo { get; protected set; } = null!;

    public virtual void Construct(object[] deps)
    {
        UserInfo = HycRecordStore.Read<HycUserInfoEntity>(HycPrefKeys.UserInfo)!;
        if (UserInfo != null) return;
        UserInfo = new HycUserInfoEntity(DefaultUserName);
        Save();
    }

    protected override void Start() => Construct([]);

    /// <summary>Writes the record; nothing is written before a record was loaded.</summary>
    public virtual void Save()
    {
        if (UserInfo != null) HycPrefKeys.UserInfo.SetObject(UserInfo);
    }
}
