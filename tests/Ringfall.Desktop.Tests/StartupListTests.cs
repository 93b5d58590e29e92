/*
 * Checks StartupList against real files in a temporary directory. The list object takes the path
 * of a kept list, a work directory and a build time; the tests set file times by hand so that
 * currency depends on chosen offsets from one fixed instant and not on the clock. The later tests
 * take the work cycle in order: make the work directory, write a list there, keep it, then clear
 * the directory.
 */
namespace Ringfall.Desktop.Tests;

public class StartupListTests
{
    private static readonly DateTime Built = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    // A short run keeps a list of this build and replaces only a missing or older one.
    [Theory]
    [InlineData(null, false)]
    [InlineData(-60.0, false)]
    [InlineData(0.0, true)]
    [InlineData(60.0, true)]
    public void A_list_counts_as_current_when_written_since_the_build(double? writtenSecondsAfterBuild, bool current)
    {
        // With null no file is written at all, so a missing list must count as not current. An
        // offset of 0 counts as current, which makes the comparison inclusive.
        using var tmp = new TempDir();
        var kept = tmp.File(JitProfile.HeadlessFileName);
        if (writtenSecondsAfterBuild is { } s)
        {
            File.WriteAllText(kept, "list");
            File.SetLastWriteTimeUtc(kept, Built.AddSeconds(s));
        }
        Assert.Equal(current, new StartupList(kept, tmp.Sub("work"), Built).IsCurrent);
    }

    [Fact]
    public void The_build_time_is_that_of_the_newest_assembly()
    {
        using var tmp = new TempDir();
        foreach (var (name, at) in new[] { ("A", -10), ("B", 30), ("C", 5) })
        {
            File.WriteAllText(tmp.File(name + ".dll"), "");
            File.SetLastWriteTimeUtc(tmp.File(name + ".dll"), Built.AddSeconds(at));
        }
        File.WriteAllText(tmp.File(JitProfile.HeadlessFileName), "list");
        File.SetLastWriteTimeUtc(tmp.File(JitProfile.HeadlessFileName), Built.AddSeconds(20));

        // B, at +30 s, is newer than the list at +20 s. Without B the newest is C at +5 s, so the
        // same list becomes current.
        Assert.False(StartupList.Beside(tmp.Path, JitProfile.HeadlessFileName, ["A.dll", "B.dll", "C.dll"]).IsCurrent);
        Assert.True(StartupList.Beside(tmp.Path, JitProfile.HeadlessFileName, ["A.dll", "C.dll"]).IsCurrent);
    }

    [Fact]
    public void The_run_plays_the_kept_list_and_only_a_written_list_replaces_it()
    {
        using var tmp = new TempDir();
        var kept = tmp.File(JitProfile.HeadlessFileName);
        File.WriteAllText(kept, "long list");
        var run = new StartupList(kept, tmp.Sub("work"), Built);

        run.PrepareWork();
        Assert.Equal("long list", File.ReadAllText(Path.Combine(run.WorkDirectory, run.FileName)));
        Assert.True(run.ClearWork());
        Assert.False(Directory.Exists(run.WorkDirectory));
        Assert.Equal("long list", File.ReadAllText(kept));

        // A native build writes nothing: the kept list stays.
        run.CreateWork();
        // The work directory exists but holds no list, so Keep returns false and must leave the
        // kept file alone.
        Assert.False(run.Keep());
        Assert.Equal("long list", File.ReadAllText(kept));

        File.WriteAllText(Path.Combine(run.WorkDirectory, run.FileName), "new list");
        Assert.True(run.Keep());
        Assert.True(run.ClearWork());
        Assert.Equal("new list", File.ReadAllText(kept));
        Assert.False(Directory.Exists(run.WorkDirectory));
    }

    [Fact]
    public void A_work_folder_that_cannot_be_made_fails_with_an_io_error()
    {
        using var tmp = new TempDir();
        File.WriteAllText(tmp.File("file"), "");
        // The work path runs through a regular file, so no directory can be created there.
        var run = new StartupList(tmp.File(JitProfile.HeadlessFileName), tmp.Sub("file", "work"), Built);
        Assert.ThrowsAny<IOException>(run.PrepareWork);
        // Clearing still succeeds when the work directory was never made.
        Assert.True(run.ClearWork());
    }
}
