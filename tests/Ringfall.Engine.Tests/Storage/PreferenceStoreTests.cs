/*
 * Covers the everyday contract of PreferenceStore: typed values survive Save and Open, a file that
 * cannot be read is moved aside, and leftovers of interrupted saves are cleaned up on opening.
 * Each file-based test works in its own TempDir, so it can count the files there and know that the
 * store made them. Reopening the same path with a second store is how the tests see what really
 * reached the disk.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Engine.Tests.Storage;

// The owned world gives each test a log of its own to listen to.
public class PreferenceStoreTests : SceneTest
{
    public PreferenceStoreTests() => Log.ToConsole = false;

    [Fact]
    public void Values_survive_a_save_and_reopen()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("i", 42);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "{\"UserName\":\"You\"}");
        Assert.True(store.Save());

        var again = PreferenceStore.Open(path);
        Assert.Equal(42, again.GetInt("i"));
        Assert.Equal(1.5f, again.GetFloat("f"));
        Assert.Equal("{\"UserName\":\"You\"}", again.GetString("s"));
        // Loading fills the store without marking it changed, so a freshly opened store has
        // nothing to save.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default()
    {
        var store = new PreferenceStore();
        // A key holds one kind at a time. While "k" is a string, GetInt gives the caller's 7 and
        // GetFloat its own default 0; after SetInt the string is gone and GetString gives "".
        store.SetString("k", "text");
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(0f, store.GetFloat("k"));
        store.SetInt("k", 3);
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(3, store.GetInt("k"));
    }

    [Fact]
    public void Save_leaves_no_temporary_files_and_only_writes_when_changed()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        store.Save();
        var stamp = File.GetLastWriteTimeUtc(path);
        store.SetInt("a", 1); // same value: nothing to write
        Assert.False(store.IsDirty);
        // The search has no pattern, so a leftover .tmp file beside prefs.json would make the
        // count two and fail here.
        Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
    }

    /// <summary>
    /// No row has a readable entry, so the store must come up empty each time. The first three are
    /// not complete JSON; the rest parse as JSON but have the wrong shape, either at the root or in
    /// the single entry.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "truncated", "{\"version\":1,\"values\":{\"LevelInfo\":{\"str"u8.ToArray() },
        { "binary", [0x00, 0xFF, 0x13, 0x37, 0x89, 0x50, 0x4E, 0x47] },
        { "wrong root", "[1,2,3]"u8.ToArray() },
        { "wrong value type", "{\"version\":1,\"values\":{\"LevelInfo\":{\"int\":\"four\"}}}"u8.ToArray() },
        { "untyped value", "{\"version\":1,\"values\":{\"LevelInfo\":5}}"u8.ToArray() },
        { "unknown kind", "{\"version\":1,\"values\":{\"LevelInfo\":{\"blob\":5}}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string _, byte[] content)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);
        var warnings = new List<string>();
        using (Log.Listen((level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); }))
        {
            var store = PreferenceStore.Open(path);
            Assert.Empty(store.Keys);
        }

        var aside = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*");
        var kept = Assert.Single(aside);
        // Compared as bytes, because the binary row is not valid text and would be altered by
        // decoding.
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The file is moved, not copied, so the path stays free until the next save. The warning
        // names both the old path and the new one.
        Assert.False(File.Exists(path));
        var warning = Assert.Single(warnings);
        Assert.Contains(path, warning);
        Assert.Contains(kept, warning);
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // A bare word is not JSON, so each Open moves the file aside and leaves the path free for
        // the next write.
        File.WriteAllText(path, "first");
        PreferenceStore.Open(path);
        File.WriteAllText(path, "second");
        PreferenceStore.Open(path);
        // Directory listings come in no fixed order, so the contents are sorted before they are
        // compared. Finding both texts shows that the two copies were given different names.
        var kept = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void SetAside_keeps_the_raw_value_in_a_file_beside_the_store()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.File("prefs.json"));
        store.SetString("LevelInfo", "{not json");
        // SetAside returns the path of the file it wrote, or null when the key is not in the
        // store. The key is part of the file name, so a person can tell which value it holds.
        var kept = store.SetAside("LevelInfo");
        Assert.NotNull(kept);
        Assert.Equal("{not json", File.ReadAllText(kept));
        Assert.Contains("bad-LevelInfo", kept);
        Assert.Null(store.SetAside("missing"));
    }

    [Fact]
    public void Opening_removes_only_the_temporary_files_of_saves_whose_process_is_gone()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        store.Save();
        // Builds the temporary name Open is expected to recognise: a dot, the store's file name,
        // the id of the saving process, a unique part and .tmp. The process id decides whether the
        // file is stale.
        string Temp(int pid) => dir.File($".prefs.json.{pid}.{Guid.NewGuid():N}.tmp");
        var dead = Temp(int.MaxValue - 1); // above any process id the system hands out
        var own = Temp(Environment.ProcessId);
        // On Unix, process 1 runs as long as the system does, so it stands for another live
        // process that may be in the middle of a save.
        var running = Temp(1);
        // The process id is as dead as in the first file, but the name belongs to another store,
        // so this file must stay.
        var otherFile = dir.File($".other.json.{int.MaxValue - 1}.{Guid.NewGuid():N}.tmp");
        foreach (var f in new[] { dead, own, running, otherFile }) File.WriteAllText(f, "{\"version\":1,\"val");

        var again = PreferenceStore.Open(path);

        Assert.Equal(1, again.GetInt("a"));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(own));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(otherFile));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }
}
