/*
 * Writes through LogFile into a temporary directory, or into a device that refuses data, and
 * checks the line format, the size-based rotation and the handling of failed writes.
 */
using System.Text.RegularExpressions;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Tests.Storage;

namespace Ringfall.Engine.Tests.Logs;

public sealed partial class LogFileTests
{
    [Fact]
    public void Lines_carry_date_time_and_zone_and_no_markup()
    {
        using var dir = new TempDir();
        // The inner using closes the file before it is read back, while the directory lasts until
        // the method ends.
        using (var file = LogFile.Open(dir.File("ringfall.log")))
            file.Write(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(2)), LogLevel.Warning, "<b>Level</b> <color=red>3</color>");

        Assert.Equal("2026-03-04 05:06:07.089 +02:00 WARN  Level 3\n", File.ReadAllText(dir.File("ringfall.log")));
    }

    /// <summary>
    /// A line here takes 46 bytes, so four fit in 200. Ten lines fill files of 4, 4 and 2, leaving
    /// two old ones; five lines leave one, and forty leave as many as KeptFiles allows.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 1)]
    [InlineData(3, 40, 3)]
    [InlineData(2, 10, 2)]
    [InlineData(2, 5, 1)]
    [InlineData(0, 40, 0)]
    public void Past_its_size_limit_the_file_is_rotated_and_only_the_kept_files_remain(int kept, int lines, int expectedOld)
    {
        using var dir = new TempDir();
        var path = dir.File("ringfall.log");
        using (var file = LogFile.Open(path))
        {
            file.MaxBytes = 200;
            file.KeptFiles = kept;
            for (var i = 0; i < lines; i++) file.Write(DateTimeOffset.Now, LogLevel.Info, $"line {i:000}");
        }

        var old = Directory.GetFiles(dir.Path).Where(f => f != path).ToArray();
        Assert.Equal(expectedOld, old.Length);
        Assert.All(Directory.GetFiles(dir.Path), f => Assert.True(new FileInfo(f).Length <= 200, f));
        Assert.EndsWith($"line {lines - 1:000}\n", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_to_a_full_device_are_dropped_and_reported_once()
    {
        // This device exists on Linux and fails writes with a full-disk error; elsewhere there is
        // nothing to test against.
        if (!File.Exists("/dev/full")) return;
        var problems = new List<string>();
        using var file = LogFile.Open("/dev/full");
        file.ReportProblem = problems.Add;

        for (var i = 0; i < 50; i++) file.Write(DateTimeOffset.Now, LogLevel.Error, "lost");

        var problem = Assert.Single(problems);
        Assert.Matches(DroppedLine(), problem);
    }

    [GeneratedRegex("cannot write log file '/dev/full': .*dropped")]
    private static partial Regex DroppedLine();
}
