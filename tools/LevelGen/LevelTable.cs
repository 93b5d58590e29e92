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
            Blocks = Blocks(t),
            Finish = Hex(Shade(SkyColour(t), 0.45f)),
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
    private static string Sky(float t) => Hex(SkyColour(t));

    private static (float R, float G, float B) SkyColour(float t) =>
        Along([(0x5A, 0xA9, 0xE6), (0x9A, 0x8F, 0xD0), (0xD9, 0x90, 0x7F), (0xE5, 0x72, 0x5A)], t);

    /// <summary>Amber blocks under the cool skies, slate blue under the warm ones, each deepening as levels get harder.</summary>
    private static string Blocks(float t) => Hex(t < 0.5f
        ? Along([(0xF6, 0xB0, 0x48), (0xE9, 0xA2, 0x2A)], t / 0.5f)
        : Along([(0x5B, 0x7F, 0xD6), (0x3E, 0x55, 0xB0)], (t - 0.5f) / 0.5f));

    private static (float R, float G, float B) Along((float R, float G, float B)[] stops, float t)
    {
        var x = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var i = Math.Min(stops.Length - 2, (int)x);
        var f = x - i;
        static float Mix(float a, float b, float f) => a + (b - a) * f;
        return (Mix(stops[i].R, stops[i + 1].R, f), Mix(stops[i].G, stops[i + 1].G, f), Mix(stops[i].B, stops[i + 1].B, f));
    }

    private static (float R, float G, float B) Shade((float R, float G, float B) c, float k) => (c.R * k, c.G * k, c.B * k);

    private static string Hex((float R, float G, float B) c) =>
        $"#{(int)MathF.Round(c.R):X2}{(int)MathF.Round(c.G):X2}{(int)MathF.Round(c.B):X2}";
}
