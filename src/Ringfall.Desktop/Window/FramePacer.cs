using System.Diagnostics;

namespace Ringfall.Desktop.Window;

/// <summary>
/// Keeps the window at its target frame rate by sleeping out the rest of each frame, never by spinning.
/// Deadlines advance by whole frames, so millisecond sleeps still average the exact rate; a frame that runs
/// late moves the next deadline instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The longest step one frame may advance the game by, so a stall does not jump the course.</summary>
    public const float MaxDelta = 0.1f;

    private long lastStart;
    private long deadline;

    /// <summary>Marks the start of a frame and returns the real seconds since the previous one.</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = lastStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastStart, now).TotalSeconds;
        lastStart = now;
        return Math.Min(delta, MaxDelta);
    }

    /// <summary>Milliseconds since the frame began: the frame's own work, before any waiting.</summary>
    public double WorkMilliseconds() => lastStart == 0 ? 0 : Stopwatch.GetElapsedTime(lastStart).TotalMilliseconds;

    /// <summary>Longest sleep between two calls of the waiting callback.</summary>
    private static readonly TimeSpan Slice = TimeSpan.FromMilliseconds(2);

    /// <summary>Sleeps until the next frame is due at <paramref name="framesPerSecond"/>, calling
    /// <paramref name="whileWaiting"/> every couple of milliseconds meanwhile.</summary>
    public void WaitForNextFrame(int framesPerSecond, Action? whileWaiting = null)
    {
        if (framesPerSecond <= 0) return;
        var period = Stopwatch.Frequency / framesPerSecond;
        var now = Stopwatch.GetTimestamp();
        deadline = deadline == 0 ? lastStart + period : deadline + period;
        if (deadline < now - period) deadline = now; // far behind: start counting again from here
        while (true)
        {
            var wait = Stopwatch.GetElapsedTime(now, deadline);
            if (wait <= TimeSpan.Zero) return;
            Thread.Sleep(whileWaiting == null || wait < Slice ? wait : Slice);
            whileWaiting?.Invoke();
            now = Stopwatch.GetTimestamp();
        }
    }
}
