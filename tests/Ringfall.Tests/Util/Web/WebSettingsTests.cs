/*
 * Checks which addresses the web client may reach, and how its URL and limits follow from the
 * settings. The address, URL and limit tests call the checking and settings code directly, with
 * settings parsed from inline JSON or loaded from the shipped file. The last test alone steps
 * frames: it borrows a WebRig for its world, server and fallback owner, then runs the picture
 * routine with no host configured.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;
using Ringfall.Util.Web;

namespace Ringfall.Tests.Util.Web;

/// <summary>Where the client may connect, and what it reads from the settings.</summary>
[Collection(LocalServerCollection.Name)]
public sealed class WebSettingsTests
{
    /// <summary>
    /// Plain http is judged by the literal IP, not by where a name leads: the whole 127 block
    /// counts as loopback and passes, while localhost is refused although it normally resolves
    /// there. A null refusal marks an address that must be accepted.
    /// </summary>
    [Theory]
    [InlineData("https://api.example.org/api", null)]
    [InlineData("https://203.0.113.9:8443/x", null)]
    [InlineData("http://127.0.0.1:8080/api", null)]
    [InlineData("http://127.9.9.9/api", null)]
    [InlineData("http://[::1]:8080/api", null)]
    [InlineData("http://localhost:8080/api", "only allowed to the loopback address")]
    [InlineData("http://example.org/api", "only allowed to the loopback address")]
    [InlineData("http://10.0.0.1/api", "only allowed to the loopback address")]
    [InlineData("ftp://example.org/a.jpg", "scheme 'ftp' is not allowed")]
    [InlineData("portraits/a.jpg", "not an absolute address")]
    [InlineData("", "no address is given")]
    public void Only_https_or_plain_http_to_a_loopback_ip_is_allowed(string address, string? refusal)
    {
        // The result and the reason exclude each other: an accepted address gives a Uri and a null
        // reason, a refused one gives null and a text holding the refusal.
        var uri = BrnWebAddress.Check(address, out var reason);
        if (refusal == null)
        {
            Assert.NotNull(uri);
            Assert.Null(reason);
        }
        else
        {
            Assert.Null(uri);
            Assert.Contains(refusal, reason);
        }
    }

    /// <summary>
    /// The second row has spaces around the host and a slash at its end; both must go before the
    /// path is joined, or the URL would hold a blank or a double slash.
    /// </summary>
    [Theory]
    [InlineData("https://users.example", "https://users.example/api")]
    [InlineData(" https://users.example/ ", "https://users.example/api")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/api")]
    public void The_url_is_the_configured_host_with_the_path_api(string host, string url)
    {
        var settings = GameSettings.FromJson($$"""{ "web": { "randomUserHost": "{{host}}" } }""");
        Assert.Equal(url, new BrnRandomUserApiRestClient(settings).Url);
    }

    [Fact]
    public void The_shipped_settings_name_an_https_host_and_the_limits()
    {
        var settings = GameSettings.Load(Path.Combine(ContentRoot.Shipped, "settings.json"), null);
        var client = new BrnRandomUserApiRestClient(settings);
        Assert.StartsWith("https://", client.Url);
        Assert.EndsWith("/api", client.Url);
        Assert.NotNull(BrnWebAddress.Check(client.Url, out _));
        Assert.Equal(BrnWebLimits.Default, client.Limits);
    }

    [Fact]
    public void Limits_come_from_the_settings_and_a_value_that_is_not_positive_is_logged_and_defaulted()
    {
        using var world = TestWorld.Create();
        using var log = new LogCapture();
        var settings = GameSettings.FromJson("""
            { "web": { "textLimitBytes": 1000, "pictureLimitBytes": 0, "pictureMaxSide": 64, "timeoutSeconds": -2 } }
            """);

        var limits = BrnWebLimits.FromSettings(settings);

        // Compared as a whole value: 1000 and 64 are kept, while 0 and -2 each fall back to their
        // own default without disturbing the valid neighbours.
        Assert.Equal(new BrnWebLimits(1000, BrnWebLimits.Default.PictureBytes, 64, BrnWebLimits.Default.Timeout), limits);
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("'web.pictureLimitBytes' is 0"));
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("'web.timeoutSeconds' is -2"));
    }

    [Fact]
    public void Without_a_host_setting_each_cycle_is_logged_and_answered_by_the_fallback()
    {
        using var rig = new WebRig();
        // Replaces the settings that pointed at the rig's server, so the zero hits asserted at the
        // end show that the server was not asked.
        rig.World.Settings = GameSettings.Empty;
        using var log = new LogCapture();
        var client = new BrnRandomUserApiRestClient { Fallback = rig.Owner };
        var got = new List<string>();
        var errors = new List<string>();

        rig.Owner.StartRoutine(client.GetRandomUserPictureCoroutine(p => got.Add(p.Path), errors.Add, waitSeconds: -1));
        rig.World.Step(3);

        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("'web.randomUserHost' is not set"));
        Assert.Equal(3, errors.Count); // one cycle a frame, never a whole loop inside one frame
        Assert.All(errors, e => Assert.Contains("no address is given", e));
        // The rig's only fallback picture has the path "avatar", so a picture from anywhere else
        // would fail here.
        Assert.All(got, p => Assert.Equal("avatar", p));
        Assert.Equal(0, rig.Server.Hits(WebRig.ApiPath));
    }
}
