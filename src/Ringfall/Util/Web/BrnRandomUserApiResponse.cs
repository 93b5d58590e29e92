namespace Ringfall.Util.Web;

/// <summary>The part of the random-user API's answer that is read: the list of users.</summary>
public class BrnRandomUserApiResponse
{
    public List<BrnRandomUser> results = [];
}
