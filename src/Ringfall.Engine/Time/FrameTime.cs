namespace Ringfall.Engine;

/// <summary>
/// The clock of one world: scaled and real time of the current frame, the frame count and the fixed step.
/// Advanced only by <see cref="World.Tick"/>; elapsed time is computed from summed deltas in doubles so
/// long runs do not drift.
/// </summary>
public sealed class FrameTime
{
    private float scale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Real seconds of the current frame, ignoring <see cref="Scale"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses every scaled clock (physics, scaled tweens and routines).</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale is 0 or more.");
            scale = value;
        }
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Fixed steps run at most per frame; a longer backlog is dropped rather than caught up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>The frame rate the host aims for (frames per second).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed-step hooks run; <see cref="Delta"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        UnscaledDelta = realDelta;
        Delta = realDelta * scale;
        Elapsed += Delta;
        UnscaledElapsed += realDelta;
    }

    internal void EnterFixed(bool on) => InFixedStep = on;
}
