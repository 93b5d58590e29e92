using System.Net;

namespace Ringfall.Util.Web;

/// <summary>Which addresses the web client may contact: https anywhere, plain http only to a loopback IP.</summary>
internal static class BrnWebAddress
{
    /// <summary>The parsed address, or null with the reason it is refused.</summary>
    public static Uri? Check(string? address, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(address)) { reason = "no address is given"; return null; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return null; }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            // An IP literal only: a name such as "localhost" could be pointed elsewhere.
            if (uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6
                && IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip))
                return uri;
            reason = "plain http is only allowed to the loopback address; use https";
            return null;
        }
        reason = $"the scheme '{uri.Scheme}' is not allowed; use https";
        return null;
    }
}
