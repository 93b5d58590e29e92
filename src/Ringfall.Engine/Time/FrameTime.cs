namespace Ringfall.Engine;

/// <summary>
/// The clock of one world: scaled and real time of the current frame, the frame count and the fixed step.
/// Advanced only by <see cref="World.Tick"/>; elapsed time is computed from summed deltas in doubles so
/// long runs do not drift.
/// </summary>
public sealed class FrameTime
{
    private float scale = 1f;
    private float delta;
    private float fixedStep = 1f / 60f;
    private int maxFixedSteps = 5;

    /// <summary>Scaled seconds of the current frame; inside fixed-step hooks, the fixed step.</summary>
    public float Delta => InFixedStep ? fixedStep : delta;

    /// <summary>Real seconds of the current frame, ignoring <see cref="Scale"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses every scaled clock (physics, scaled tweens and routines).</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale is 0 or more.");
            scale = value;
        }
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of one physics step, more than 0.</summary>
    public float FixedStep
    {
        get => fixedStep;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step is a positive number of seconds.");
            fixedStep = value;
        }
    }

    /// <summary>Fixed steps run at most per frame (1 or more); a longer backlog is dropped rather than caught up.</summary>
    public int MaxFixedStepsPerFrame
    {
        get => maxFixedSteps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "At least one fixed step per frame.");
            maxFixedSteps = value;
        }
    }

    /// <summary>The frame rate the host aims for (frames per second).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed-step hooks run; <see cref="Delta"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void Advance(float realDelta)
    {
        // A broken clock reading (negative, NaN, infinite) must not poison every elapsed time after it.
        if (!(realDelta >= 0) || !float.IsFinite(realDelta)) realDelta = 0;
        FrameCount++;
        UnscaledDelta = realDelta;
        delta = realDelta * scale;
        Elapsed += delta;
        UnscaledElapsed += realDelta;
    }

    internal void EnterFixed(bool on) => InFixedStep = on;
}
