/*
 * Checks how GameSettings treats the files it loads: which keys a user file may override, which
 * loose JSON is accepted, and what happens when the user file cannot be used. The shipped text is
 * the baseline, so a width of 540 after loading means the user file was ignored. Problems in the
 * user file come out as warnings naming it, which a LogCapture opened beforehand collects.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Engine.Tests.Storage;

// The owned world gives each test a log of its own to listen to.
public sealed class SettingsFileTests : SceneTest
{
    private const string Shipped = """{ "window": { "width": 540 }, "crypto": { "desKey": "shipped1", "desIv": "0011223344556677" } }""";

    public SettingsFileTests() => Log.ToConsole = false;

    /// <summary>
    /// Each row lists the protected keys its user text tries to set, and one warning is expected
    /// for each. The third row also changes the width, an ordinary key, which must not add a third
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "crypto": { "desKey": "mine0000" } }""", new[] { "crypto.desKey" })]
    [InlineData("""{ "crypto": { "desIv": "ffffffffffffffff" } }""", new[] { "crypto.desIv" })]
    [InlineData("""{ "crypto": { "desKey": "mine0000", "desIv": "ffffffffffffffff" }, "window": { "width": 720 } }""", new[] { "crypto.desKey", "crypto.desIv" })]
    public void The_key_and_iv_cannot_be_overridden_by_the_user_file(string user, string[] ignored)
    {
        using var log = new LogCapture();

        var s = GameSettings.FromJson(Shipped, user, "/u/settings.json");

        Assert.Equal("shipped1", s.GetString("crypto.desKey"));
        Assert.Equal("0011223344556677", s.GetString("crypto.desIv"));
        // The exact count catches both a key reported twice and a warning about a key that may be
        // overridden.
        Assert.Equal(ignored.Length, log.Of(LogLevel.Warning).Count);
        foreach (var key in ignored) Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains($"'{key}' cannot be overridden", StringComparison.Ordinal) && w.Contains("/u/settings.json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("// shipped defaults\n{ \"window\": { \"width\": 600 } }", 600)]
    [InlineData("{ \"window\": { \"width\": 600, }, }", 600)]
    [InlineData("{ /* wide */ \"window\": { \"width\": 610 } }", 610)]
    public void Comments_and_trailing_commas_are_accepted_as_the_content_format_allows(string text, int width)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), text);

        // The text is loaded as the defaults file, with null meaning there is no user file, so the
        // width can only come from the text under test.
        Assert.Equal(width, GameSettings.Load(dir.File("settings.json"), null).GetInt("window.width"));
    }

    /// <summary>
    /// With a duplicate key neither value wins: the whole user file is dropped, and the width is
    /// 540 rather than 600 or 700. The second row shows that this holds for nested objects too.
    /// </summary>
    [Theory]
    [InlineData("{ \"window\": { \"width\": 600 }, \"window\": { \"width\": 700 } }", "does not parse")]
    [InlineData("{ \"window\": { \"width\": 600, \"width\": 700 } }", "does not parse")]
    [InlineData("fifo", "not a regular file")]
    public void A_duplicate_key_or_a_special_file_is_reported_and_the_defaults_are_used(string user, string reason)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("shipped.json"), Shipped);
        // The row text "fifo" is a marker, not file content: it makes the test put a named pipe
        // where the user file should be.
        if (user == "fifo") System.Diagnostics.Process.Start("mkfifo", dir.File("user.json"))!.WaitForExit();
        else File.WriteAllText(dir.File("user.json"), user);
        using var log = new LogCapture();

        var s = GameSettings.Load(dir.File("shipped.json"), dir.File("user.json"));

        Assert.Equal(540, s.GetInt("window.width"));
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains(dir.File("user.json"), StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
    }
}
