using Ringfall.Tools.LevelGen;

namespace Ringfall.Tools.Tests;

/// <summary>The level table only ever gets harder from one level to the next, and every level can be passed.</summary>
public sealed class LevelTableTests
{
    private static readonly LevelSettings[] Levels = LevelTable.Levels;

    public static TheoryData<string> Knobs() => ["speed", "rows", "gap", "obstacles", "threshold", "tiles", "harshest portal"];

    private static float Hardness(LevelSettings s, string knob) => knob switch
    {
        "speed" => s.Speed,
        "rows" => s.Rows,
        "gap" => -s.Gap,
        "obstacles" => s.Obstacles.Length,
        "threshold" => s.Threshold,
        "tiles" => s.TileColumns,
        "harshest portal" => s.AddSubtract.Max(),
        _ => throw new ArgumentException(knob),
    };

    [Theory]
    [MemberData(nameof(Knobs))]
    public void No_level_is_easier_than_the_one_before_it(string knob)
    {
        for (var i = 1; i < Levels.Length; i++)
            Assert.True(Hardness(Levels[i], knob) >= Hardness(Levels[i - 1], knob), $"level {i} eases {knob} after level {i - 1}");
    }

    [Fact]
    public void Every_level_leaves_a_way_through_and_a_crowd_to_start_with()
    {
        Assert.Equal(Enumerable.Range(0, Levels.Length), Levels.Select(l => l.Index));
        foreach (var l in Levels)
        {
            // One obstacle per gap at most: a centre and a side obstacle side by side block both ring sizes.
            Assert.True(l.Obstacles.Select(o => o.Slot).Distinct().Count() == l.Obstacles.Length, $"level {l.Index} has two obstacles in one gap");
            Assert.All(l.Obstacles, o => Assert.InRange(o.Slot, 0, l.Rows - 1));
            // No single subtraction can wipe out the crowd before the player has steered at all.
            Assert.True(l.StartDivers > l.AddSubtract.Max(), $"level {l.Index} starts with {l.StartDivers} divers against -{l.AddSubtract.Max()}");
            Assert.True(l.MaxDivers * 100 >= l.Threshold * l.TileColumns * l.TileColumns, $"level {l.Index} asks for more tiles than its crowd can cover");
        }
    }
}
