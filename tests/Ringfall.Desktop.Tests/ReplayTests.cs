/*
 * Runs the host as a child process to record a headless run, then replays the file in a second
 * process with its own data directory. Good recordings are judged by their summary lines and frame
 * counts. Damaged ones are built from a good file and must end in exit code 1 with a message that
 * names the file.
 */
namespace Ringfall.Desktop.Tests;

/// <summary>--record and --replay through the real executable: a replay reproduces the recorded run's summary lines.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Keeps the lines that start with "level=", trimmed and in output order, so other console
    /// output cannot upset the comparison.
    /// </summary>
    private static string[] SummaryLines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_recorded_three_level_autoplay_run_replays_to_identical_summary_lines()
    {
        var file = tmp.Sub("run.rec");
        var recorded = HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--levels", "3", "--seed", "11", "--level", "2", "--record", file, "--data-dir", tmp.Sub("a")]);
        Assert.True(recorded.Code == 0, recorded.Err);
        var expected = SummaryLines(recorded.Out);
        // Guards the final comparison: without it, two runs that printed no summary at all would
        // count as equal.
        Assert.Equal(3, expected.Length);
        Assert.StartsWith("level=2 ", expected[0]);

        // A fresh data directory, another --seed and no --level: the file brings its seed and its start.
        var replayed = HostProcess.Run(tmp.Path, ["--headless", "--levels", "3", "--seed", "99", "--replay", file, "--data-dir", tmp.Sub("b")]);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(expected, SummaryLines(replayed.Out));
    }

    [Fact]
    public void A_replay_stops_when_its_frames_run_out()
    {
        // The replay below gets no --frames, so only the recording's own length of 120 can end it.
        var file = tmp.Sub("short.rec");
        Assert.Equal(0, HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--frames", "120", "--record", file, "--data-dir", tmp.Sub("a")]).Code);
        var (code, stdout, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--replay", file, "--data-dir", tmp.Sub("b")]);
        Assert.True(code == 0, stderr);
        Assert.Contains("replaying 120 frames", stderr);
        Assert.Contains("quit after 120 frames", stderr);
    }

    [Theory]
    [InlineData("missing", "cannot replay '{0}': ")]
    [InlineData("not gzip", "cannot replay '{0}': ")]
    [InlineData("wrong magic", "cannot replay '{0}': not an input recording")]
    [InlineData("cut short", "cannot replay '{0}': the file ends early")]
    [InlineData("fifty million runs declared", "cannot replay '{0}': run count 50000000 is out of range (0 to 2000000)")]
    [InlineData("trailing junk", "cannot replay '{0}': data after the last of its")]
    [InlineData("a FIFO", "cannot replay '{0}': '{0}' is a FIFO, not a regular file")]
    public void A_bad_recording_is_named_with_the_reason_and_exits_1(string damage, string message)
    {
        var good = tmp.Sub("good.rec");
        Assert.Equal(0, HostProcess.Run(tmp.Path, ["--headless", "--autoplay", "--frames", "60", "--record", good, "--data-dir", tmp.Sub("a")]).Code);
        var bad = tmp.Sub("bad.rec");
        // "missing" has no case here: bad.rec is not created, and the host is given a path to
        // nothing.
        switch (damage)
        {
            case "not gzip": File.WriteAllText(bad, "hello"); break;
            case "wrong magic": WriteGzip(bad, "NOTRECORDING"u8.ToArray()); break;
            // The cut is made in the unpacked bytes, which are then packed again. The gzip stream
            // is therefore whole, and it is the recording inside that ends early.
            case "cut short": WriteGzip(bad, ReadGzip(good)[..20]); break;
            // Keeps the first 18 bytes and puts a four-byte 50000000 where the run count is read,
            // so the range check has to answer before any run data is needed.
            case "fifty million runs declared": WriteGzip(bad, [.. ReadGzip(good)[..18], .. BitConverter.GetBytes(50_000_000)]); break;
            case "trailing junk": WriteGzip(bad, [.. ReadGzip(good), 1, 2, 3]); break;
            // Opening a FIFO to read normally blocks until a writer appears, so the host has to
            // look at the file's type first or this run would hang.
            case "a FIFO": System.Diagnostics.Process.Start("mkfifo", bad)!.WaitForExit(); break;
        }
        var (code, _, stderr) = HostProcess.Run(tmp.Path, ["--headless", "--replay", bad, "--data-dir", tmp.Sub("b")]);
        Assert.Equal(1, code);
        // The newline put before both strings ties the message to the start of a line, even when
        // it is the first line of stderr.
        Assert.Contains("\nringfall: " + string.Format(message, bad), "\n" + stderr);
    }

    private static void WriteGzip(string path, byte[] data)
    {
        using var file = File.Create(path);
        // Declared after the file, so it is disposed first and writes the end of the gzip stream
        // while the file is still open.
        using var zip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Fastest);
        zip.Write(data);
    }

    private static byte[] ReadGzip(string path)
    {
        using var file = File.OpenRead(path);
        using var zip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionMode.Decompress);
        using var copy = new MemoryStream();
        zip.CopyTo(copy);
        return copy.ToArray();
    }
}
