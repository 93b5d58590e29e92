/*
 * Checks the level table itself, without running the game. Hardness turns each tuning knob into a
 * number that grows with difficulty, and the first test compares neighbouring levels knob by knob.
 * The others check that each level can be passed and that its colours stay far enough apart to
 * tell.
 */
using Ringfall.Tools.LevelGen;

namespace Ringfall.Tools.Tests;

/// <summary>The level table only ever gets harder from one level to the next, and every level can be passed.</summary>
public sealed class LevelTableTests
{
    private static readonly LevelSettings[] Levels = LevelTable.Levels;

    public static TheoryData<string> Knobs() => ["speed", "rows", "gap", "obstacles", "threshold", "tiles", "harshest portal"];

    /// <summary>
    /// The gap is negated because a smaller gap is harder: narrowing from 24 to 16 goes from -24 up
    /// to -16. A new knob needs an entry both here and in Knobs, or its case throws.
    /// </summary>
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
        // Equal values pass, since knobs such as the portal values stay level over a band of
        // levels and then jump.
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
            // Threshold is a percentage, so both sides are scaled by 100. The first level has 4
            // columns: 40 divers give 4000 against 40 * 16 = 640.
            Assert.True(l.MaxDivers * 100 >= l.Threshold * l.TileColumns * l.TileColumns, $"level {l.Index} asks for more tiles than its crowd can cover");
        }
    }

    [Fact]
    public void Every_level_paints_its_blocks_and_finish_apart_from_its_sky_and_the_gates()
    {
        const string green = "#34C759", red = "#E5484D";
        foreach (var l in Levels)
        {
            foreach (var (name, colour, against) in new[] { ("blocks", l.Blocks, l.Sky), ("blocks", l.Blocks, green), ("blocks", l.Blocks, red), ("finish", l.Finish, l.Sky) })
                Assert.True(Distance(colour, against) >= 90, $"level {l.Index}: {name} {colour} is too close to {against}");
        }
    }

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 441. On the first level, blocks #F6B048 and
    /// sky #5AA9E6 differ by 156, 7 and 158, which gives about 222, well over the 90 asked for.
    /// </summary>
    private static double Distance(string a, string b)
    {
        static (int R, int G, int B) Rgb(string hex) =>
            (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));
        var (x, y) = (Rgb(a), Rgb(b));
        return Math.Sqrt(Math.Pow(x.R - y.R, 2) + Math.Pow(x.G - y.G, 2) + Math.Pow(x.B - y.B, 2));
    }
}
