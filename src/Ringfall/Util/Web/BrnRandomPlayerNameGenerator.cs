namespace Ringfall.Util.Web;

/// <summary>Makes names such as "Player42".</summary>
public class BrnRandomPlayerNameGenerator : BrnRandomUserNameGenerator
{
    public BrnRandomPlayerNameGenerator() => NamePrefix = "Player";
}
