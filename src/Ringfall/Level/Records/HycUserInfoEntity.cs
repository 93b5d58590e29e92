/*
 * Plain record that HycUserInfoService reads, or creates with its default name, and saves.
 */
namespace Ringfall.Level;

/// <summary>The player's display name.</summary>
public class HycUserInfoEntity
{
    public HycUserInfoEntity() { }

    public HycUserInfoEntity(string userName) => UserName = userName;

    public string? UserName { get; set; }
}
