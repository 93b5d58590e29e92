/*
 * Checks that GameSettings merges a user JSON document over a defaults document and reads the
 * result by dotted key. Most cases pass both texts straight to FromJson, while the last goes
 * through Load with real files in a TempDir. A bad user value or an unparsable user file must cost
 * only a warning, with the default still in force, so those cases open a LogCapture before reading
 * the settings.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Engine.Tests.Storage;

// The owned world gives each test a log of its own to listen to.
public class GameSettingsTests : SceneTest
{
    private const string Defaults = """{ "window": { "width": 540, "fullscreen": false }, "name": "x", "speed": 1.5 }""";

    public GameSettingsTests() => Log.ToConsole = false;

    [Fact]
    public void Defaults_are_read_by_dotted_key()
    {
        // The fallback given for window.fullscreen is true, so a false result can only have come
        // from the document.
        var s = GameSettings.FromJson(Defaults);
        Assert.Equal(540, s.GetInt("window.width"));
        Assert.False(s.GetBool("window.fullscreen", true));
        Assert.Equal(1.5f, s.GetFloat("speed"));
        Assert.Equal("fallback", s.GetString("missing.key", "fallback"));
    }

    [Fact]
    public void A_user_value_overrides_the_default()
    {
        // The user document names just the width, and name must still read "x": objects are merged
        // key by key, not replaced whole.
        var s = GameSettings.FromJson(Defaults, """{ "window": { "width": 720 } }""");
        Assert.Equal(720, s.GetInt("window.width"));
        Assert.Equal("x", s.GetString("name"));
    }

    [Theory]
    [InlineData("""{ "window": { "width": "wide" } }""", "window.width")]
    [InlineData("""{ "window": { "width": 12.5 } }""", "window.width")]
    public void A_user_value_of_the_wrong_type_warns_with_file_and_key_and_keeps_the_default(string user, string key)
    {
        // The capture has to be open before FromJson, because the warning is raised during that
        // call. The path passed there is only a label for the message, as the text itself is
        // already in memory.
        using var log = new LogCapture();
        var s = GameSettings.FromJson(Defaults, user, "/home/u/.config/ringfall/settings.json");
        Assert.Equal(540, s.GetInt(key));
        var w = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("/home/u/.config/ringfall/settings.json", w);
        Assert.Contains(key, w);
    }

    [Fact]
    public void A_user_file_that_does_not_parse_is_ignored_with_a_warning()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("defaults.json"), Defaults);
        File.WriteAllText(dir.File("user.json"), "{ broken");
        using var log = new LogCapture();
        var s = GameSettings.Load(dir.File("defaults.json"), dir.File("user.json"));
        Assert.Equal(540, s.GetInt("window.width"));
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains(dir.File("user.json")));
    }
}
