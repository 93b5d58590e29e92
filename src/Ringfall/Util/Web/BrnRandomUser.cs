namespace Ringfall.Util.Web;

/// <summary>One random user of the API's answer; only the picture is read.</summary>
public class BrnRandomUser
{
    public BrnRandomUserPicture? picture;
}
