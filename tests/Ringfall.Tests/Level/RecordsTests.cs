/*
 * Checks how the level and user records are loaded from preferences, repaired, and saved again.
 * Most tests write raw JSON under a key, call Construct with no dependencies to load it, then
 * compare the record in memory with the text stored afterwards. Tests on bad data open a
 * preference store on a temporary file, because the rejected content is kept in a file next to it.
 * The last ones cover saving on quit.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Storage;
using Ringfall.Level;

namespace Ringfall.Tests.Level;

public class RecordsTests
{
    /// <summary>
    /// Deriving from the service gives the test access to its inherited static shutdown flag; no
    /// instance is needed.
    /// </summary>
    private sealed class AutoSaveProbe : HycAutoSaveService
    {
        public static bool ShuttingDown => IsShuttingDown;
    }

    [Fact]
    public void A_first_run_stores_fresh_records()
    {
        using var world = TestWorld.Create();
        HycLevelInfoService.Instance!.Construct([]);
        new GameObject("Users").AddComponent<HycUserInfoService>();
        world.Step();

        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}", world.Preferences.GetString("LevelInfo"));
        Assert.Equal("{\"UserName\":\"You\"}", world.Preferences.GetString("UserInfo"));
        // The records live under LevelInfo and UserInfo only; these two keys must not appear.
        Assert.False(world.Preferences.HasKey("CurrentLevel"));
        Assert.False(world.Preferences.HasKey("UnlockedMaxLevel"));
    }

    [Fact]
    public void Missing_members_take_fresh_values_and_extra_members_are_dropped_on_save()
    {
        using var world = TestWorld.Create();
        world.Preferences.SetString("LevelInfo", "{\"CurrentLevelIndex\":3,\"Bonus\":9}");
        var service = HycLevelInfoService.Instance!;
        service.Construct([]);
        Assert.Equal(3, service.LevelInfo.CurrentLevelIndex);
        Assert.Equal(0, service.LevelInfo.FakeLevelIndex);
        // Saving writes the record's own members, so Bonus is lost and the absent FakeLevelIndex
        // is written as 0.
        service.Save();
        Assert.Equal("{\"CurrentLevelIndex\":3,\"FakeLevelIndex\":0}", world.Preferences.GetString("LevelInfo"));
    }

    [Fact]
    public void A_second_construct_drops_unsaved_changes()
    {
        using var world = TestWorld.Create();
        var service = HycLevelInfoService.Instance!;
        service.Construct([]);
        service.LevelInfo.CurrentLevelIndex = 5;
        // Construct reads the stored text again. The 5 was not saved, so the record returns to the
        // 0 stored by the first call.
        service.Construct([]);
        Assert.Equal(0, service.LevelInfo.CurrentLevelIndex);
    }

    [Fact]
    public void A_stored_name_is_kept()
    {
        using var world = TestWorld.Create();
        world.Preferences.SetString("UserInfo", "{\"UserName\":\"Ada\"}");
        var users = HycUserInfoService.Instance!;
        users.Construct([]);
        Assert.Equal("Ada", users.UserInfo.UserName);
    }

    /// <summary>
    /// The rows cover text that breaks off, a string where a number belongs, an array instead of an
    /// object, and a preference that is an integer rather than text.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> BadRecords => new()
    {
        { "not json", s => s.SetString("LevelInfo", "{\"CurrentLevelIndex\":") },
        { "wrong member type", s => s.SetString("LevelInfo", "{\"CurrentLevelIndex\":\"two\"}") },
        { "json array", s => s.SetString("LevelInfo", "[1,2]") },
        { "not a text value", s => s.SetInt("LevelInfo", 12) },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_stored_record_is_set_aside_logged_by_key_and_replaced_by_a_fresh_saved_one(string _, Action<PreferenceStore> store)
    {
        // Declared before the world so that it is disposed after it; the folder must outlast the
        // store that works in it.
        using var dir = new TempDirectory();
        using var world = TestWorld.Create();
        world.Preferences = PreferenceStore.Open(Path.Combine(dir.Path, "prefs.json"));
        store(world.Preferences);
        using var log = new LogCapture();

        var service = HycLevelInfoService.Instance!;
        service.Construct([]);

        Assert.Equal(0, service.LevelInfo.CurrentLevelIndex);
        // The fresh record is stored by Construct itself, without a call to Save.
        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}", world.Preferences.GetString("LevelInfo"));
        var error = Assert.Single(log.Of(LogLevel.Error));
        Assert.Contains("'LevelInfo'", error);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-LevelInfo-*"));
    }

    /// <summary>
    /// Each index is limited on its own: negative values become 0 and values above the top become
    /// MaxIndex, while a valid neighbour is kept. In the first row −4 becomes 0 and the 3 stays.
    /// </summary>
    [Theory]
    [InlineData(3, -4, 3, 0, "FakeLevelIndex -4")]
    [InlineData(-1, 7, 0, 7, "CurrentLevelIndex -1")]
    [InlineData(2, int.MaxValue, 2, HycLevelInfoEntity.MaxIndex, "FakeLevelIndex 2147483647")]
    [InlineData(int.MinValue, int.MinValue, 0, 0, "CurrentLevelIndex -2147483648")]
    public void An_out_of_range_record_is_mended_with_a_warning_naming_the_key_and_kept_aside(int current, int fake, int mendedCurrent, int mendedFake, string named)
    {
        using var dir = new TempDirectory();
        using var world = TestWorld.Create();
        world.Preferences = PreferenceStore.Open(Path.Combine(dir.Path, "prefs.json"));
        world.Preferences.SetString("LevelInfo", $"{{\"CurrentLevelIndex\":{current},\"FakeLevelIndex\":{fake}}}");
        using var log = new LogCapture();

        var service = HycLevelInfoService.Instance!;
        service.Construct([]);

        Assert.Equal((mendedCurrent, mendedFake), (service.LevelInfo.CurrentLevelIndex, service.LevelInfo.FakeLevelIndex));
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains("'LevelInfo'", StringComparison.Ordinal) && w.Contains(named, StringComparison.Ordinal));
        // The file set aside must hold the value as it was before mending, for example −4 rather
        // than 0.
        Assert.Contains($"\"FakeLevelIndex\":{fake}", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-LevelInfo-*"))));
    }

    [Fact]
    public void The_shown_level_stops_at_the_top_of_its_range_instead_of_wrapping()
    {
        using var world = TestWorld.Create();
        // Starts at the highest allowed value, so the next increase would leave the range.
        world.Preferences.SetString("LevelInfo", $"{{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":{HycLevelInfoEntity.MaxIndex}}}");
        var service = HycLevelInfoService.Instance!;
        service.Construct([]);
        var loader = new GameObject("Loader").AddComponent<HycLevelLoadService>();
        loader.Construct([service]);

        loader.LoadNextLevel();

        Assert.Equal(HycLevelInfoEntity.MaxIndex, service.LevelInfo.FakeLevelIndex);
    }

    [Fact]
    public void Quitting_saves_both_records_even_without_changes_and_marks_shutdown()
    {
        using var world = TestWorld.Create();
        var boot = new GameObject("Boot");
        boot.AddComponent<HycAutoSaveService>();
        HycLevelInfoService.Instance!.Construct([]);
        world.Step();
        // Both keys are removed after loading, so finding them after Quit proves that quitting
        // wrote them although no record had changed.
        world.Preferences.DeleteKey("LevelInfo");
        world.Preferences.DeleteKey("UserInfo");

        Assert.False(AutoSaveProbe.ShuttingDown);

        world.Quit();

        Assert.True(world.Preferences.HasKey("LevelInfo"));
        Assert.True(world.Preferences.HasKey("UserInfo"));
        Assert.True(AutoSaveProbe.ShuttingDown);
    }

    [Fact]
    public void Saving_before_any_record_was_loaded_writes_nothing()
    {
        using var world = TestWorld.Create();
        new GameObject("Boot").AddComponent<HycAutoSaveService>();
        world.Step();
        world.Quit();
        // Differs from the test above in that LevelInfo is not constructed, so there is no record
        // to write and the key stays absent.
        Assert.False(world.Preferences.HasKey("LevelInfo"));
    }

    private sealed class TempDirectory : IDisposable
    {
        /// <summary>
        /// The system picks a unique name behind the prefix, so tests running side by side do not
        /// share a folder.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("ringfall-records-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
