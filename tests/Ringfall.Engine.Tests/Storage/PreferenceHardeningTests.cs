/*
 * Exercises PreferenceStore at its limits: damaged entries, values JSON cannot carry, failing
 * saves, special files and full or read-only disks. The usual path is to plant a file, open the
 * store under a log listener, then check the values, the messages and what is left on disk. The
 * rule behind the cases is that readable data survives and a file that could not be set aside or
 * replaced keeps its content. Two tests need a small mounted disk and return early without
 * checking anything when SmallDisk.TryMount gives null.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Engine.Tests.Storage;

// The owned world gives each test a log of its own to listen to.
public sealed class PreferenceHardeningTests : SceneTest
{
    public PreferenceHardeningTests() => Log.ToConsole = false;

    /// <summary>
    /// A healthy entry placed after the damage in each row, so reading it proves that parsing went
    /// on past the bad entry. It is escaped twice because the stored string is itself JSON: once
    /// read, it is {"CurrentLevelIndex":7,"FakeLevelIndex":27}.
    /// </summary>
    private const string Level = "\"LevelInfo\":{\"string\":\"{\\\"CurrentLevelIndex\\\":7,\\\"FakeLevelIndex\\\":27}\"}";

    /// <summary>
    /// Each row holds a label, the file text and the keys the warning must name. The numeric rows
    /// sit just past what the type can hold: 1e39 is above float.MaxValue (about 3.4e38) and
    /// 3000000000 is above int.MaxValue (2147483647). The NaN, -Infinity and undefined rows are not
    /// valid JSON at all, yet the entry beside them must still be read.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedEntries => new()
    {
        { "a duplicate key", $"{{\"version\":1,\"values\":{{\"a\":{{\"int\":1}},\"a\":{{\"int\":2}},{Level}}}}}", ["a"] },
        { "a float beyond the float range", $"{{\"version\":1,\"values\":{{\"f\":{{\"float\":1e39}},{Level}}}}}", ["f"] },
        { "a NaN literal", $"{{\"version\":1,\"values\":{{\"f\":{{\"float\":NaN}},{Level}}}}}", ["f"] },
        { "two bare words", $"{{\"version\":1,\"values\":{{\"f\":{{\"float\":-Infinity}},\"g\":{{\"int\":undefined}},{Level}}}}}", ["f", "g"] },
        { "a wrongly typed value", $"{{\"version\":1,\"values\":{{\"n\":{{\"int\":\"four\"}},{Level}}}}}", ["n"] },
        { "an int out of range", $"{{\"version\":1,\"values\":{{\"n\":{{\"int\":3000000000}},{Level}}}}}", ["n"] },
        { "a fraction for an int", $"{{\"version\":1,\"values\":{{\"n\":{{\"int\":2.5}},{Level}}}}}", ["n"] },
        { "a lone surrogate", $"{{\"version\":1,\"values\":{{\"s\":{{\"string\":\"\\ud800\"}},{Level}}}}}", ["s"] },
        { "an untyped value", $"{{\"version\":1,\"values\":{{\"u\":5,{Level}}}}}", ["u"] },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void One_bad_entry_keeps_every_readable_one_and_names_what_was_set_aside(string damage, string file, string[] badKeys)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, file);
        var warnings = new List<string>();
        PreferenceStore store;
        // The listener covers just this Open, so the list holds what loading reported and nothing
        // from the later save.
        using (Log.Listen((level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); }))
            store = PreferenceStore.Open(path);

        Assert.Contains("\"CurrentLevelIndex\":7", store.GetString("LevelInfo"));
        var warning = Assert.Single(warnings);
        // Two bad keys still make one warning, and each key appears in it followed by " (", as in
        // "f (". Matching the bracket too keeps a one-letter key from being found inside some
        // other word.
        foreach (var key in badKeys) Assert.Contains($"{key} (", warning);
        // The copy set aside must equal the damaged input exactly, so the entries that were
        // dropped can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(file, File.ReadAllText(aside));

        // What was kept is written back and reads again without a warning.
        Assert.True(store.Save(), damage);
        // Without this the warning from the first Open would still be in the list and the final
        // Assert.Empty would fail.
        warnings.Clear();
        using (Log.Listen((level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); }))
            Assert.Contains("\"FakeLevelIndex\":27", PreferenceStore.Open(path).GetString("LevelInfo"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// These files are irregular but lose no data, so they must read. The third row repeats
    /// "version" in the header, unlike the duplicate key inside "values" in DamagedEntries, which
    /// is reported as damage.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":1},},}")]
    [InlineData("// written by hand\n{\"version\":1,\"values\":{\"a\":{\"int\":1}}}")]
    [InlineData("{\"version\":1,\"version\":1,\"values\":{\"a\":{\"int\":1}}}")]
    public void Trailing_commas_comments_and_a_repeated_header_still_read(string file)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), file);

        Assert.Equal(1, PreferenceStore.Open(dir.File("prefs.json")).GetInt("a"));
    }

    /// <summary>
    /// Each setter writes to key "k", which the test has already filled, and each value has no
    /// faithful JSON form: JSON has no literal for NaN or the infinities, and a lone surrogate is
    /// not valid Unicode text.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> Refused => new()
    {
        { "NaN", s => s.SetFloat("k", float.NaN) },
        { "infinity", s => s.SetFloat("k", float.PositiveInfinity) },
        { "minus infinity", s => s.SetFloat("k", float.NegativeInfinity) },
        { "a lone high surrogate", s => s.SetString("k", "a\ud800b") },
        { "a lone low surrogate", s => s.SetString("k", "\udc00") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_the_file_could_not_hold_is_refused_and_nothing_is_stored(string what, Action<PreferenceStore> set)
    {
        var store = new PreferenceStore();
        // The earlier value is what reveals a partial write. For the string rows, reading 2 back
        // as a float also shows that the entry did not change kind.
        store.SetFloat("k", 2f);

        // ThrowsAny accepts subclasses such as ArgumentOutOfRangeException, so the store may pick
        // a more specific type as long as the message quotes the key.
        var e = Assert.ThrowsAny<ArgumentException>(() => set(store));

        Assert.Contains("'k'", e.Message);
        Assert.True(store.GetFloat("k") == 2f, what);
    }

    [Fact]
    public void Every_value_that_can_be_stored_reads_back_the_same()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.File("prefs.json"));
        // These are the values most easily lost in text form: the two ends of the float range and
        // the smallest positive float, which would turn into 0 if written with too few digits.
        // They are compared without a tolerance.
        store.SetFloat("max", float.MaxValue);
        store.SetFloat("min", float.MinValue);
        store.SetFloat("tiny", float.Epsilon);
        store.SetInt("imin", int.MinValue);
        // A proper surrogate pair must be accepted where the lone halves in Refused are not. The
        // quotes, the backslash and the NUL character need escaping in JSON.
        store.SetString("emoji", "\ud83d\ude00 \"quoted\" \\ \u0000");
        Assert.True(store.Save());

        var again = PreferenceStore.Open(dir.File("prefs.json"));
        Assert.Equal(float.MaxValue, again.GetFloat("max"));
        Assert.Equal(float.MinValue, again.GetFloat("min"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal(int.MinValue, again.GetInt("imin"));
        Assert.Equal("\ud83d\ude00 \"quoted\" \\ \u0000", again.GetString("emoji"));
    }

    [Fact]
    public void A_failing_save_is_reported_once_retried_after_a_wait_and_reported_when_it_works_again()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.File("sub"), "prefs.json");
        var store = PreferenceStore.Open(path);
        // A plain file now has the name of the store's parent directory, so the directory cannot
        // be made and saving fails. It is planted after Open, so that Open merely finds no store
        // there.
        File.WriteAllText(dir.File("sub"), "a file where the directory should be");
        var lines = new List<(LogLevel Level, string Text)>();
        using var _ = Log.Listen((l, m) => lines.Add((l, m)));

        store.SetInt("a", 1);
        // Only the first call really tries to write; the other 999 return false during the
        // back-off, which is why FailedSaves is 1 and one error is logged. The loop has to finish
        // before the wait runs out, or a second attempt would be counted.
        for (var i = 0; i < 1000; i++) Assert.False(store.Save());

        Assert.Equal(1, store.FailedSaves); // the rest waited for the back-off
        Assert.Single(lines, l => l.Level == LogLevel.Error);
        // A failed save must leave the store dirty, otherwise the change would count as written
        // and be lost.
        Assert.True(store.IsDirty);

        File.Delete(dir.File("sub"));
        // Forcing skips the rest of the back-off, so the test need not sleep. The first success
        // after a failure also logs an info line containing "again".
        Assert.True(store.Save(force: true));
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Text.Contains("again", StringComparison.Ordinal));
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("a"));
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        using var disk = SmallDisk.TryMount(256);
        if (disk == null) return; // needs root to mount a tmpfs
        var bad = $"{{\"version\":1,\"values\":{{\"f\":{{\"float\":NaN}},{Level}}}}}";
        File.WriteAllText(disk.File("prefs.json"), bad);
        // The order matters: the bad file has to be written while the disk still accepts writes.
        // From here on Open can read it but cannot rename it.
        disk.MakeReadOnly();
        using var log = new LogCapture();

        var store = PreferenceStore.Open(disk.File("prefs.json"));
        store.SetInt("new", 1);

        // Even a forced save must refuse, because the only copy of the damaged entry is still at
        // the store's path. The readable entries are served from memory meanwhile.
        Assert.False(store.Save(force: true));
        Assert.NotNull(store.SavesBlocked);
        Assert.Contains("\"CurrentLevelIndex\":7", store.GetString("LevelInfo"));
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains("could not be moved aside", StringComparison.Ordinal) && w.Contains("nothing is saved over", StringComparison.Ordinal));
        Assert.Equal(bad, File.ReadAllText(disk.File("prefs.json")));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    public async Task A_special_file_in_place_of_the_store_is_not_read_and_never_saved_over(string kind)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else Directory.CreateDirectory(path);
        using var log = new LogCapture();

        // Opening a FIFO for reading blocks until something opens it for writing. Running Open on
        // another thread with a ten-second limit turns such a hang into a test failure.
        var store = await Task.Run(() => PreferenceStore.Open(path)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("a", 1);

        Assert.False(store.Save(force: true));
        Assert.Contains(log.Of(LogLevel.Error), e => e.Contains($"cannot read preferences '{path}'", StringComparison.Ordinal) && e.Contains("not a regular file", StringComparison.Ordinal));
        // A FIFO reports length 0, whereas a saved store put in its place would be a regular file
        // with JSON in it. For the directory it is enough that it is still a directory.
        Assert.True(kind == "fifo" ? File.Exists(path) && new FileInfo(path).Length == 0 : Directory.Exists(path), "the special file is left as it was");
    }

    [Fact]
    public void A_full_disk_keeps_the_last_good_file_whole()
    {
        using var disk = SmallDisk.TryMount(64);
        if (disk == null) return; // needs root to mount a tmpfs
        var store = PreferenceStore.Open(disk.File("prefs.json"));
        store.SetString("LevelInfo", "{\"CurrentLevelIndex\":3}");
        Assert.True(store.Save());
        var good = File.ReadAllText(disk.File("prefs.json"));
        // The first save has to come before this, so that there is a good file to protect once the
        // space is gone.
        disk.Fill();

        // A value this long cannot fit on the filled disk, so the write fails partway or at once.
        // Either way the old file must stay whole, which rules out writing over it in place.
        store.SetString("LevelInfo", new string('x', 100_000));
        Assert.False(store.Save(force: true));

        Assert.Equal(good, File.ReadAllText(disk.File("prefs.json")));
        Assert.Equal("{\"CurrentLevelIndex\":3}", PreferenceStore.Open(disk.File("prefs.json")).GetString("LevelInfo"));
    }
}
