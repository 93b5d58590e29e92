/*
 * Plays the game twice on a small mounted disk: once with room, to get a good preferences file,
 * and once after the disk is filled. The second run must still exit 0 and leave that file
 * unchanged.
 */
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

/// <summary>The whole game on a data directory whose disk is full.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public void A_full_disk_crashes_nothing_floods_nothing_and_keeps_the_last_good_preferences()
    {
        using var disk = SmallDisk.TryMount(512);
        // Without the mount the test returns here and counts as passed.
        if (disk == null) return; // needs root to mount a tmpfs
        var data = disk.File("data");
        var first = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "1", "--seed", "2", "--data-dir", data]);
        Assert.True(first.Code == 0, first.Err);
        var prefs = Path.Combine(data, GameStartup.PreferencesFileName);
        var good = File.ReadAllText(prefs);
        disk.Fill();

        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "2", "--seed", "2", "--data-dir", data]);

        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("Unhandled", stderr);
        // Two levels give more than one occasion to fail, yet each kind of failure may be reported
        // once at most.
        Assert.True(stderr.Split('\n').Count(l => l.Contains("cannot save preferences", StringComparison.Ordinal)) <= 1, stderr);
        Assert.True(stderr.Split('\n').Count(l => l.Contains("cannot write log file", StringComparison.Ordinal)) <= 1, stderr);
        Assert.Equal(good, File.ReadAllText(prefs));
        // A failed save must not leave its partial file beside the preferences.
        Assert.Empty(Directory.GetFiles(data, ".prefs.json.*"));
    }
}
