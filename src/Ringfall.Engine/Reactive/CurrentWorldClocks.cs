using R3;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Reactive;

/// <summary>
/// R3's default frame and time providers, installed once for the process: each call goes to the current
/// world's clocks (<see cref="World.Frames"/>, <see cref="World.Clock"/>), or to R3's own defaults while
/// no world runs. Errors R3 cannot deliver go to the log while a world runs. So every world keeps its own
/// timers and frame items, and two worlds in one process never share a clock.
/// </summary>
public static class CurrentWorldClocks
{
    private static readonly Lock Gate = new();
    private static FrameProvider? originalFrames;
    private static TimeProvider? originalTime;
    private static Action<Exception>? originalHandler;

    /// <summary>The provider R3 uses for frame-based operators.</summary>
    public static FrameProvider Frames { get; } = new ForwardingFrames();

    /// <summary>The provider R3 uses for time-based operators.</summary>
    public static TimeProvider Time { get; } = new ForwardingTime();

    /// <summary>Makes <see cref="Frames"/> and <see cref="Time"/> R3's defaults, once.</summary>
    internal static void Install()
    {
        lock (Gate)
        {
            if (originalFrames != null) return;
            originalFrames = ObservableSystem.DefaultFrameProvider;
            originalTime = ObservableSystem.DefaultTimeProvider;
            originalHandler = ObservableSystem.GetUnhandledExceptionHandler();
            ObservableSystem.DefaultFrameProvider = Frames;
            ObservableSystem.DefaultTimeProvider = Time;
            ObservableSystem.RegisterUnhandledExceptionHandler(Report);
        }
    }

    private static void Report(Exception e)
    {
        if (World.Find() != null) Log.Error($"unhandled error in a reactive stream: {e}");
        else originalHandler?.Invoke(e);
    }

    private static FrameProvider FramesNow => World.Find()?.Frames ?? (FrameProvider)originalFrames!;

    private static TimeProvider TimeNow => World.Find()?.Clock ?? (TimeProvider)originalTime!;

    private sealed class ForwardingFrames : FrameProvider
    {
        public override long GetFrameCount() => FramesNow.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => FramesNow.Register(callback);
    }

    private sealed class ForwardingTime : TimeProvider
    {
        public override long TimestampFrequency => TimeNow.TimestampFrequency;

        public override long GetTimestamp() => TimeNow.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => TimeNow.GetUtcNow();

        public override TimeZoneInfo LocalTimeZone => TimeNow.LocalTimeZone;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            TimeNow.CreateTimer(callback, state, dueTime, period);
    }
}
