namespace Ringfall.Engine;

/// <summary>
/// The random generator game code reaches by default: the current world's (<see cref="World.Random"/>),
/// or, while no world runs, one of the calling thread's own. Unseeded by default; the host seeds it for
/// reproducible runs. Integer ranges exclude the upper bound, float ranges include both ends.
/// </summary>
public static class RandomSource
{
    // Per thread: a Random used from two threads at once breaks for good (it returns zeros from then on).
    [ThreadStatic] private static Random? outsideAnyWorld;

    private static Random Current => World.Find() is { } world ? world.Random : outsideAnyWorld ??= new Random();

    /// <summary>Seeds the current world's generator (or the thread's own while no world runs).</summary>
    public static void Seed(int seed) => Replace(new Random(seed));

    public static void Unseed() => Replace(new Random());

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Current.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0, 1); stretching by the next float up makes max reachable.
        var v = min + (float)(Current.NextDouble() * ((double)max - min) * (1.0 + 1e-7));
        return v > max ? max : v;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    private static void Replace(Random random)
    {
        if (World.Find() is { } world) world.Random = random;
        else outsideAnyWorld = random;
    }
}
