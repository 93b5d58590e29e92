namespace Ringfall.Tools.LevelGen;

/// <summary>
/// The shipped levels, easiest first. Difficulty rises along one curve: faster descent, more and tighter rows,
/// harsher portal values, more obstacles, more tiles to cover and a higher share to reach. The first level
/// asks almost nothing; from the second on a player who does not read the course loses.
/// </summary>
public static class LevelTable
{
    public const int Count = 30;

    /// <summary>Edge of a tile per band of levels: 16, 25, 36 and 49 tiles of a 512-pixel picture.</summary>
    private static readonly int[] Tiles = [128, 102, 85, 73];

    public static readonly LevelSettings[] Levels = [.. Enumerable.Range(0, Count).Select(Level)];

    private static LevelSettings Level(int index)
    {
        var t = index / (float)(Count - 1);
        var rows = 4 + (int)MathF.Round(t * 6);
        var tile = Tiles[Math.Min(Tiles.Length - 1, index * Tiles.Length / Count)];
        int[] addSubtract = index < 2 ? [2, 5, 5, 10] : index < 10 ? [2, 5, 10, 15] : index < 20 ? [5, 10, 15, 20] : [5, 10, 20, 25];
        return new LevelSettings
        {
            Index = index,
            Speed = Step(5.0f + 3.5f * t),
            FeverSpeed = Step(5.0f + 3.5f * t) * 1.8f,
            Rows = rows,
            Gap = Step(24 - 8 * t),
            AddSubtract = addSubtract,
            MultiplyDivide = index < 10 ? [2, 2, 3, 3] : index < 20 ? [2, 3, 3, 4] : [2, 3, 4, 5],
            // No single portal of the first row can wipe out the starting crowd.
            StartDivers = addSubtract[^1] + 4,
            MaxDivers = 40 + (int)MathF.Round(t * 56),
            TilePixels = tile,
            Threshold = MathF.Round(40 + 45 * t),
            Obstacles = ObstaclesFor(index, rows),
            Sky = Sky(t),
        };
    }

    private static float Step(float v) => MathF.Round(v * 10) / 10;

    /// <summary>None on the first level, three on the second, then one more every second level, one per gap
    /// between rows at most (a centre and a side obstacle in one gap would leave no way through).</summary>
    private static (int Slot, int Side)[] ObstaclesFor(int index, int rows)
    {
        var count = index == 0 ? 0 : Math.Min(rows, 3 + index / 2);
        var list = new (int, int)[count];
        for (var i = 0; i < count; i++)
        {
            var slot = (i * rows / Math.Max(1, count) + index) % rows;
            int[] sides = [0, 1, 0, -1];
            list[i] = (slot, sides[(i + index) % sides.Length]);
        }
        return list;
    }

    /// <summary>The sky runs from a morning blue through violet and rose to a dusk orange.</summary>
    private static string Sky(float t)
    {
        (float R, float G, float B)[] stops = [(0x5A, 0xA9, 0xE6), (0x9A, 0x8F, 0xD0), (0xD9, 0x90, 0x7F), (0xE5, 0x72, 0x5A)];
        var x = t * (stops.Length - 1);
        var i = Math.Min(stops.Length - 2, (int)x);
        var f = x - i;
        int Mix(float a, float b) => (int)MathF.Round(a + (b - a) * f);
        return $"#{Mix(stops[i].R, stops[i + 1].R):X2}{Mix(stops[i].G, stops[i + 1].G):X2}{Mix(stops[i].B, stops[i + 1].B):X2}";
    }
}
