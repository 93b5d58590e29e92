namespace Ringfall.Engine;

/// <summary>
/// What a routine may yield. <c>yield return null</c> waits one frame; another <see cref="System.Collections.IEnumerator"/>
/// runs as a nested routine and resumes the caller when it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits until the end of the current frame (after rendering).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits one frame; the same as yielding null.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Waits real seconds, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, whileTrue: false);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, whileTrue: true);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class FrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool whileTrue) : Wait
    {
        public bool Done() => condition() != whileTrue;
    }
}
