/*
 * Sends three events to an AnalyticsSink and reads the file back to check that each became one
 * JSON object on its own line.
 */
using System.Text.Json;
using Ringfall.Engine.Analytics;

namespace Ringfall.Engine.Tests.Storage;

public class AnalyticsSinkTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_time_kind_status_name_and_values()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var sink = new AnalyticsSink(path);
        sink.Progression(ProgressionStatus.Complete, "Level-0");
        sink.Progression(ProgressionStatus.Fail, "Level-1", score: 12);
        sink.Design("tap", 2.5f);

        // The sink is neither flushed nor closed first, so each event must be in the file when its
        // call returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("progression", first.RootElement.GetProperty("kind").GetString());
        // The enum value Complete is written in lower case.
        Assert.Equal("complete", first.RootElement.GetProperty("status").GetString());
        Assert.Equal("Level-0", first.RootElement.GetProperty("name").GetString());
        Assert.True(DateTime.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(12, second.RootElement.GetProperty("values").GetProperty("score").GetInt32());
    }
}
