using Ringfall.Engine;

namespace Ringfall.Testing;

/// <summary>Frame stepping that says what it was waiting for when it gives up.</summary>
public static class FrameStepping
{
    /// <summary>
    /// Steps <paramref name="world"/> until <paramref name="condition"/> holds; throws, naming
    /// <paramref name="what"/>, when it still does not after <paramref name="maxFrames"/> frames.
    /// Returns the frames it took.
    /// </summary>
    public static int RunUntil(this World world, Func<bool> condition, int maxFrames, string what)
    {
        var start = world.Time.FrameCount;
        if (!world.RunUntil(condition, maxFrames))
            throw new TimeoutException($"timed out after {maxFrames} frames waiting for {what}");
        return (int)(world.Time.FrameCount - start);
    }
}
