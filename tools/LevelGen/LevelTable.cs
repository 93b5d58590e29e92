namespace Ringfall.Tools.LevelGen;

/// <summary>The ten shipped levels, easiest first: faster descent, tighter rows, harsher portals,
/// more obstacles, bigger portraits and higher thresholds as the numbers rise.</summary>
public static class LevelTable
{
    public static readonly LevelSettings[] Levels =
    [
        Level(0, speed: 5.0f, rows: 4, gap: 24, add: [2, 5, 10, 15], mul: [2, 2, 3, 3], start: 10, max: 40, tile: 128, threshold: 50, "#5AA9E6", []),
        Level(1, speed: 5.4f, rows: 5, gap: 23, add: [2, 5, 10, 15], mul: [2, 2, 3, 3], start: 10, max: 40, tile: 128, threshold: 56, "#62C0D8", [(1, 0)]),
        Level(2, speed: 5.8f, rows: 5, gap: 22, add: [2, 5, 10, 20], mul: [2, 2, 3, 4], start: 10, max: 45, tile: 128, threshold: 62, "#7FB7E8", [(1, 1), (3, 0)]),
        Level(3, speed: 6.2f, rows: 6, gap: 21, add: [2, 5, 10, 20], mul: [2, 2, 3, 4], start: 9, max: 45, tile: 128, threshold: 68, "#8C9EDB", [(0, 0), (2, -1), (4, 0)]),
        Level(4, speed: 6.6f, rows: 6, gap: 20, add: [2, 5, 15, 20], mul: [2, 2, 3, 4], start: 9, max: 60, tile: 102, threshold: 64, "#9A8FD0", [(1, 0), (2, 1), (3, -1), (4, 0)]),
        Level(5, speed: 7.0f, rows: 7, gap: 19, add: [2, 5, 15, 25], mul: [2, 2, 3, 5], start: 8, max: 60, tile: 102, threshold: 70, "#B487C4", [(0, 0), (1, -1), (3, 0), (4, 1), (5, 0)]),
        Level(6, speed: 7.4f, rows: 7, gap: 18, add: [2, 10, 15, 25], mul: [2, 2, 3, 5], start: 8, max: 70, tile: 102, threshold: 76, "#C98AAE", [(0, 1), (1, 0), (2, -1), (3, 0), (4, 1), (5, -1)]),
        Level(7, speed: 7.8f, rows: 8, gap: 17, add: [2, 10, 20, 25], mul: [2, 2, 3, 5], start: 8, max: 80, tile: 85, threshold: 72, "#D9907F", [(0, 0), (1, 1), (2, 0), (3, -1), (4, 0), (5, 1), (6, 0)]),
        Level(8, speed: 8.2f, rows: 8, gap: 16, add: [2, 10, 20, 30], mul: [2, 3, 4, 5], start: 7, max: 90, tile: 85, threshold: 78, "#E39A5F", [(0, -1), (1, 0), (2, 1), (3, 0), (4, -1), (5, 0), (6, 1)]),
        Level(9, speed: 8.6f, rows: 9, gap: 15, add: [2, 10, 25, 30], mul: [2, 3, 4, 5], start: 7, max: 96, tile: 85, threshold: 84, "#E5725A", [(0, 0), (1, -1), (2, 0), (3, 1), (4, 0), (5, -1), (6, 0), (7, 1)]),
    ];

    private static LevelSettings Level(int index, float speed, int rows, float gap, int[] add, int[] mul, int start, int max,
        int tile, float threshold, string sky, (int, int)[] obstacles) => new()
    {
        Index = index, Speed = speed, FeverSpeed = speed * 1.8f, Rows = rows, Gap = gap,
        AddSubtract = add, MultiplyDivide = mul, StartDivers = start, MaxDivers = max,
        TilePixels = tile, Threshold = threshold, Obstacles = obstacles, Sky = sky,
    };
}
