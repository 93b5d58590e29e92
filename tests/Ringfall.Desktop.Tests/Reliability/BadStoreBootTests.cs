using Ringfall.Startup;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Desktop.Tests.Reliability;

/// <summary>
/// Broken preference stores and records met by a real game start: each is recovered with its content kept
/// in a file beside the store, and the game still boots into a level and saves fresh progress.
/// </summary>
[Collection(HostLogCollection.Name)]
public sealed class BadStoreBootTests : IDisposable
{
    private const string FreshLevel = "{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}";
    private readonly SessionFixture fx = new();
    private readonly List<(LogLevel Level, string Message)> logged = [];
    private readonly IDisposable listen;

    // The session's world does not exist yet, so this listens to the host, which the collection keeps to itself.
    public BadStoreBootTests() => listen = Log.Host.Listen((level, m) => { if (level >= LogLevel.Warning) logged.Add((level, m)); });

    public void Dispose()
    {
        listen.Dispose();
        fx.Dispose();
    }

    private string StorePath => Path.Combine(fx.DataPath, GameStartup.PreferencesFileName);

    private string[] SetAside(string label) => Directory.GetFiles(fx.DataPath, $"{GameStartup.PreferencesFileName}.{label}-*");

    private void WriteStore(byte[] content)
    {
        Directory.CreateDirectory(fx.DataPath);
        File.WriteAllBytes(StorePath, content);
    }

    private static string StoreWith(string key, string typedValue) =>
        $"{{\"version\":1,\"values\":{{\"UserInfo\":{{\"string\":\"{{\\\"UserName\\\":\\\"Ada\\\"}}\"}},\"{key}\":{typedValue}}}}}";

    /// <summary>Starts a session and runs it until the level scene's first frame; fails if it never gets there.</summary>
    private GameSession BootIntoLevel()
    {
        var s = fx.Start(new HostOptions { Headless = true });
        for (var i = 0; i < 600 && s.World.ActiveScene.Name != "Level0"; i++) s.Frame(World.HeadlessStep);
        Assert.Equal("Level0", s.World.ActiveScene.Name);
        s.Frame(World.HeadlessStep);
        // The end-of-frame save writes to disk beside the frames: the store is read once that write is done.
        s.World.Preferences.WaitForWrite();
        return s;
    }

    public static TheoryData<string, byte[]> BrokenStores => new()
    {
        { "empty", [] },
        { "truncated", "{\"version\":1,\"values\":{\"LevelInfo\":{\"string\":\"{\\\"CurrentLevelIn"u8.ToArray() },
        { "binary", [0x7F, 0x45, 0x4C, 0x46, 0x02, 0x01, 0x00, 0x00, 0xFF, 0xFE] },
        { "wrong root type", "\"prefs\""u8.ToArray() },
        { "values as an array", "{\"version\":1,\"values\":[1,2]}"u8.ToArray() },
        { "wrongly typed value", "{\"version\":1,\"values\":{\"LevelInfo\":{\"int\":1.5}}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenStores))]
    public void A_broken_store_is_moved_aside_and_the_game_boots_into_the_first_level_and_saves(string _, byte[] content)
    {
        WriteStore(content);

        using var s = BootIntoLevel();

        var kept = Assert.Single(SetAside("corrupt"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        var warning = Assert.Single(logged);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{StorePath}'", warning.Message);
        Assert.Contains($"'{kept}'", warning.Message);
        var saved = PreferenceStore.Open(StorePath);
        Assert.Equal(FreshLevel, saved.GetString("LevelInfo"));
        Assert.Equal("{\"UserName\":\"You\"}", saved.GetString("UserInfo"));
    }

    public static TheoryData<string, string, string> BadLevelRecords => new()
    {
        // name, the typed value in the store, the text kept aside
        { "not JSON", "{\"string\":\"{\\\"CurrentLevelIndex\\\":\"}", "{\"CurrentLevelIndex\":" },
        { "wrong member type", "{\"string\":\"{\\\"CurrentLevelIndex\\\":\\\"two\\\"}\"}", "{\"CurrentLevelIndex\":\"two\"}" },
        { "a JSON array", "{\"string\":\"[0]\"}", "[0]" },
        { "a number, not text", "{\"int\":7}", "7" },
    };

    [Theory]
    [MemberData(nameof(BadLevelRecords))]
    public void A_bad_level_record_is_set_aside_by_key_and_the_rest_of_the_store_is_kept(string _, string stored, string keptText)
    {
        WriteStore(System.Text.Encoding.UTF8.GetBytes(StoreWith("LevelInfo", stored)));

        using var s = BootIntoLevel();

        Assert.Empty(SetAside("corrupt"));
        var kept = Assert.Single(SetAside("bad-LevelInfo"));
        Assert.Equal(keptText, File.ReadAllText(kept));
        // One error from the record's owner; a screen that reads the record before the owner may warn too.
        var error = Assert.Single(logged, l => l.Level == LogLevel.Error);
        Assert.Contains("'LevelInfo'", error.Message);
        Assert.Contains($"'{kept}'", error.Message);
        Assert.All(logged, l => Assert.Contains("'LevelInfo'", l.Message));
        var saved = PreferenceStore.Open(StorePath);
        Assert.Equal(FreshLevel, saved.GetString("LevelInfo"));
        Assert.Equal("{\"UserName\":\"Ada\"}", saved.GetString("UserInfo"));
    }

    [Fact]
    public void A_bad_user_record_is_set_aside_and_replaced_by_the_default_name()
    {
        WriteStore(System.Text.Encoding.UTF8.GetBytes(
            "{\"version\":1,\"values\":{\"UserInfo\":{\"string\":\"{\\\"UserName\\\":5}\"}}}"));

        using var s = BootIntoLevel();

        var kept = Assert.Single(SetAside("bad-UserInfo"));
        Assert.Equal("{\"UserName\":5}", File.ReadAllText(kept));
        Assert.Contains("'UserInfo'", Assert.Single(logged).Message);
        Assert.Equal("{\"UserName\":\"You\"}", PreferenceStore.Open(StorePath).GetString("UserInfo"));
    }

    [Fact]
    public void A_stored_level_past_the_build_boots_into_the_first_level_and_saves_it()
    {
        WriteStore(System.Text.Encoding.UTF8.GetBytes(
            StoreWith("LevelInfo", "{\"string\":\"{\\\"CurrentLevelIndex\\\":99,\\\"FakeLevelIndex\\\":41}\"}")));

        using var s = BootIntoLevel();

        Assert.Contains("'99'", Assert.Single(logged).Message);
        Assert.Empty(Directory.GetFiles(fx.DataPath, $"{GameStartup.PreferencesFileName}.*-*"));
        // The shown level count is the player's and stays.
        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":41}", PreferenceStore.Open(StorePath).GetString("LevelInfo"));
    }
}
