/*
 * Checks what a background preference save writes, how it recovers from a failure and when its
 * data is sure to be on disk. A write is started by SaveInBackground or by the end of a world
 * step, then waited for, and a second store opened on the same path shows what reached the file.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Storage;

namespace Ringfall.Engine.Tests.Storage;

/// <summary>The end-of-frame save, whose disk work runs beside the frames.</summary>
public class BackgroundSaveTests : SceneTest
{
    public BackgroundSaveTests() => Log.ToConsole = false;

    [Fact]
    public void A_write_holds_the_snapshot_of_when_it_started_and_later_changes_go_in_the_next()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);

        store.SaveInBackground();
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        // The write under way holds only a = 1, so the two later changes keep the store dirty.
        Assert.True(store.IsDirty);
        store.WaitForWrite();

        var first = PreferenceStore.Open(path);
        // GetInt gives 0 for a missing key, so b was not part of the first write.
        Assert.Equal((1, 0), (first.GetInt("a"), first.GetInt("b")));
        store.SaveInBackground();
        store.WaitForWrite();
        var second = PreferenceStore.Open(path);
        Assert.Equal((2, 3), (second.GetInt("a"), second.GetInt("b")));
        Assert.False(store.IsDirty);
        // A second file here would be a leftover of the writing.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_failed_write_is_reported_once_keeps_its_change_and_is_retried_after_the_wait()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.File("sub"), "prefs.json");
        var store = PreferenceStore.Open(path);
        // A file named "sub" stands where the directory is needed, so writes fail until it is
        // deleted.
        File.WriteAllText(dir.File("sub"), "a file where the directory should be");
        var lines = new List<(LogLevel Level, string Text)>();
        using var _ = Log.Listen((l, m) => lines.Add((l, m)));

        store.SetInt("a", 1);
        store.SaveInBackground();
        store.WaitForWrite();
        for (var i = 0; i < 1000; i++) store.SaveInBackground();
        store.WaitForWrite();

        Assert.Equal(1, store.FailedSaves); // the rest waited for the back-off
        Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.True(store.IsDirty);

        File.Delete(dir.File("sub"));
        // The back-off may still be running, so the save is forced to try at once.
        Assert.True(store.Save(force: true));
        Assert.Contains(lines, l => l.Level == LogLevel.Info && l.Text.Contains("again", StringComparison.Ordinal));
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("a"));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("save")]
    [InlineData("dispose")]
    public void The_end_of_frame_write_is_on_disk_once_the_world_quits_saves_or_goes(string end)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        World.Preferences = PreferenceStore.Open(path);
        // A payload big enough that its write is still under way when the frame ends.
        World.Preferences.SetString("big", new string('x', 4_000_000));
        // Ending the frame starts the write and nothing here waits for it, so the action below has
        // to.
        Step();

        switch (end)
        {
            case "quit": World.Quit(); break;
            case "save": Assert.True(World.Preferences.Save()); break;
            case "dispose": World.Dispose(); break;
        }

        Assert.False(World.Preferences.IsWriting);
        Assert.Equal(4_000_000, PreferenceStore.Open(path).GetString("big").Length);
        Assert.Single(Directory.GetFiles(dir.Path));
    }
}
