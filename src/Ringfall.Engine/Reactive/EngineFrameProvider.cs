using R3;

namespace Ringfall.Engine.Reactive;

/// <summary>
/// R3's frame clock, driven by the world's frame loop: one tick per frame, at the reactive step after
/// the late per-frame hooks. The count is raised before the items run, so an operator that waits for
/// "the next frame" waits one frame; an item registered during a tick first runs on the next tick.
/// A tick allocates nothing once the item arrays have grown to size.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Lock gate = new();
    private IFrameRunnerWorkItem?[] items = new IFrameRunnerWorkItem?[32];
    private IFrameRunnerWorkItem?[] pending = new IFrameRunnerWorkItem?[32];
    private int count;
    private int pendingCount;
    private long frame;

    /// <summary>Reactive ticks run so far; equal to the world's frame count once the frame's reactive step ran.</summary>
    public override long GetFrameCount() => Volatile.Read(ref frame);

    /// <summary>Work items waiting for frames (running and newly registered).</summary>
    public int ItemCount
    {
        get { lock (gate) return count + pendingCount; }
    }

    /// <summary>Queues an item; it runs from the next tick on. Any thread may register.</summary>
    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
            pending[pendingCount++] = callback;
        }
    }

    /// <summary>Runs one frame: raises the count, then moves every item and drops those that are done or throw.</summary>
    internal void Tick()
    {
        var now = Interlocked.Increment(ref frame);
        TakePending();

        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var item = items[r]!;
            bool keep;
            try { keep = item.MoveNext(now); }
            catch (Exception e)
            {
                keep = false;
                Report(e);
            }
            if (keep) items[w++] = item;
        }
        Array.Clear(items, w, count - w);
        count = w;
    }

    private void TakePending()
    {
        lock (gate)
        {
            if (pendingCount == 0) return;
            if (count + pendingCount > items.Length)
                Array.Resize(ref items, System.Math.Max(items.Length * 2, count + pendingCount));
            Array.Copy(pending, 0, items, count, pendingCount);
            Array.Clear(pending, 0, pendingCount);
            count += pendingCount;
            pendingCount = 0;
        }
    }

    internal static void Report(Exception e)
    {
        // The handler itself must not break the frame.
        try { ObservableSystem.GetUnhandledExceptionHandler()(e); }
        catch (Exception) { }
    }
}
