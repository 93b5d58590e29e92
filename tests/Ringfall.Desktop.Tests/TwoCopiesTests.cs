/*
 * Starts real host processes on one data directory to check the lock that keeps a second copy out,
 * and calls DataDirectoryLock directly for the case within one process. The process tests watch
 * exit codes, output and the level stored in the preferences file. The data directory lives in a
 * TempDir of the test instance, so the copies within a test meet on the same lock while other
 * tests stay apart.
 */
using System.Text.Json;
using Ringfall.Engine.Storage;
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

/// <summary>Two copies of the game on one data directory.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    /// <summary>
    /// SIGTERM lets the process shut down and return 0. SIGKILL cannot be caught, so the killed
    /// copy gets no chance to clean up.
    /// </summary>
    private const int SigTerm = 15, SigKill = 9;
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    private string Data => tmp.Sub("data");

    [Fact]
    public void A_second_copy_is_refused_naming_the_directory_and_the_holder_and_the_record_never_goes_back()
    {
        using var first = HostProcess.Start(tmp.Path, ["--headless", "--autoplay", "--seed", "2", "--data-dir", Data]);
        // Waiting for a finished level shows that the first copy is running and has its lock
        // before a second one starts.
        first.WaitForStdout("result=success");
        var before = StoredLevel();

        for (var i = 0; i < 3; i++)
        {
            var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "1", "--seed", "9", "--data-dir", Data]);
            Assert.Equal(1, code);
            Assert.Empty(stdout);
            Assert.Contains($"data directory '{Data}' is in use by another copy of the game (process {first.Id}", stderr);
            var now = StoredLevel();
            // The first copy may still be advancing, so the level may rise between reads but must
            // not fall.
            Assert.True(now >= before, $"the record went back from {before} to {now}");
            before = now;
        }

        first.Signal(SigTerm);
        Assert.Equal(0, first.WaitForExit());
        Assert.True(StoredLevel() >= before);
    }

    [Theory]
    [InlineData("killed", true)]
    [InlineData("quit", true)]
    [InlineData("junk lock file", true)]
    public void A_lock_left_behind_never_blocks_the_next_start(string how, bool starts)
    {
        Directory.CreateDirectory(Data);
        switch (how)
        {
            case "killed":
            {
                using var p = HostProcess.Start(tmp.Path, ["--headless", "--data-dir", Data]);
                p.WaitForLogLine("running headless");
                p.Signal(SigKill);
                p.WaitForExit();
                break;
            }
            case "quit":
                Assert.Equal(0, HostProcess.Run(tmp.Path, ["--headless", "--frames", "5", "--data-dir", Data]).Code);
                break;
            default:
                File.WriteAllBytes(Path.Combine(Data, DataDirectoryLock.FileName), [0xFF, 0x00, 0x13]);
                break;
        }
        // The lock file must be there in all three cases, even after a normal quit, so the next
        // start is shown to succeed despite the file and not because it is gone.
        Assert.True(File.Exists(Path.Combine(Data, DataDirectoryLock.FileName)));

        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--frames", "5", "--data-dir", Data]);

        Assert.True((code == 0) == starts, stderr);
    }

    [Fact]
    public void Within_one_process_the_lock_is_held_until_released()
    {
        Directory.CreateDirectory(Data);
        var held = DataDirectoryLock.Take(Data);
        // The second Take comes from the process that already holds the lock, and it is refused
        // with that process's own id.
        var e = Assert.Throws<StartupException>(() => DataDirectoryLock.Take(Data));
        Assert.Contains($"process {Environment.ProcessId}", e.Message);

        held.Dispose();
        // Taking it again proves that Dispose released the lock; disposing at once lets the
        // directory be deleted.
        DataDirectoryLock.Take(Data).Dispose();
    }

    /// <summary>
    /// A missing file or an empty entry counts as level 0, so the comparisons work before anything
    /// has been saved.
    /// </summary>
    private int StoredLevel()
    {
        var path = Path.Combine(Data, GameStartup.PreferencesFileName);
        if (!File.Exists(path)) return 0;
        var text = PreferenceStore.Open(path).GetString("LevelInfo");
        return text.Length == 0 ? 0 : JsonDocument.Parse(text).RootElement.GetProperty("FakeLevelIndex").GetInt32();
    }
}
