using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tweening;

/// <summary>
/// One pooled tween, sequence or sequence callback. Game code never holds it directly: it holds a
/// <see cref="TweenHandle"/> whose version must match <see cref="Version"/>, so a recycled tween ignores stale handles.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Time slack (seconds) that absorbs float drift in summed frame deltas.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal readonly TweenRunner Runner;
    internal int Version;
    internal TweenState State;
    internal TweenKind Kind;
    internal long Serial;
    internal object? Target;

    internal double Duration;
    internal double Delay;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease;
    internal bool RealTime;
    internal bool Relative;
    internal bool Paused;
    internal bool ReplaceEarlier;

    /// <summary>Seconds a top-level tween has run, delay included.</summary>
    internal double Elapsed;
    internal bool Started;
    internal bool Busy;
    internal bool CompleteRequested;

    internal Vector4 From, To, End;
    internal Vector3 Up;
    internal int Axis;
    internal float Vibrato;
    internal float Elasticity;

    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Color>? GetColor;
    internal Action<Color>? SetColor;
    internal Func<Vector3>? GetVector;
    internal Action<Vector3>? SetVector;

    internal Action? OnCompleted;
    internal Action? OnKilled;
    internal Action? OnUpdated;

    // As a member of a sequence.
    internal TweenCore? Parent;
    internal double StartInParent;
    internal double LocalTime;
    internal bool ReachedEnd;
    internal bool Fired;

    // As a sequence.
    internal List<TweenCore>? Children;
    internal double LastStart;
    internal int CurrentLoop;
    internal double Position;

    internal TweenCore(TweenRunner runner) => Runner = runner;

    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal bool IsBackward(int loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;

    /// <summary>Clears everything but the version (bumped) and the children list (kept for reuse).</summary>
    internal void Reset()
    {
        Version++;
        State = TweenState.Pooled;
        Kind = default;
        Serial = 0;
        Target = null;
        Duration = Delay = 0;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Ease.Linear;
        RealTime = Relative = Paused = ReplaceEarlier = false;
        Elapsed = 0;
        Started = Busy = CompleteRequested = false;
        From = To = End = default;
        Up = Vector3.UnitY;
        Axis = 0;
        Vibrato = Elasticity = 0;
        GetFloat = null;
        SetFloat = null;
        GetColor = null;
        SetColor = null;
        GetVector = null;
        SetVector = null;
        OnCompleted = OnKilled = OnUpdated = null;
        Parent = null;
        StartInParent = LocalTime = 0;
        ReachedEnd = Fired = false;
        Children?.Clear();
        LastStart = 0;
        CurrentLoop = 0;
        Position = 0;
    }
}
