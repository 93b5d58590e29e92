namespace Ringfall.Engine;

public sealed partial class World
{
    /// <summary>The step of headless runs and tests.</summary>
    public const float HeadlessStep = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames of a fixed step.</summary>
    public void Step(int frames = 1, float delta = HeadlessStep)
    {
        for (var i = 0; i < frames; i++) Tick(delta);
    }

    /// <summary>Runs fixed-step frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float delta = HeadlessStep)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(delta);
        }
        return condition();
    }
}
