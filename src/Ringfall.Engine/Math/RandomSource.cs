namespace Ringfall.Engine;

/// <summary>
/// The process-wide random generator. Unseeded by default; the host seeds it for reproducible runs.
/// Integer ranges exclude the upper bound, float ranges include both ends.
/// </summary>
public static class RandomSource
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    public static void Unseed() => random = new Random();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0, 1); stretching by the next float up makes max reachable.
        var v = min + (float)(random.NextDouble() * ((double)max - min) * (1.0 + 1e-7));
        return v > max ? max : v;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
