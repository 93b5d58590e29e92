namespace Ringfall.Util.Web;

/// <summary>The picture addresses of one random user; only the large portrait is read.</summary>
public class BrnRandomUserPicture
{
    /// <summary>Address of the large portrait image.</summary>
    public string? large;
}
