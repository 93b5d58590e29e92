using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// The gate marks of one world in one list, highest reach first, and the ring's place in it. The ring only moves down
/// the course, so each frame it passes a few gates at the cursor; only those, the gates whose portal changed or that
/// were switched on, and the gates still fading their sign are looked at. A frame with nothing of that costs a
/// comparison, however long the course. Lives on a hidden object of the persistent scene, made by the first gate.
/// </summary>
internal sealed class GateMarkTracker : Component
{
    private static readonly Comparison<GateMark> HighestFirst = static (a, b) => b.ReachedBelow.CompareTo(a.ReachedBelow);
    private static readonly Predicate<GateMark> Unlisted = static gate =>
    {
        if (gate.Listed) return false;
        gate.InOrder = false;
        return true;
    };

    private readonly List<GateMark> byReach = [];
    private readonly List<GateMark> busy = [];
    private int holes;
    // The gates of byReach before this index count as reached by the ring at ringHeight.
    private int cursor;
    private float ringHeight = float.PositiveInfinity;
    private GameObject? ring;
    private GatePops? pops;
    private long foundIn = -1;
    private GameObject? ringSeen;
    private bool ringSeenAlive;

    /// <summary>The tracker of <paramref name="world"/>, made on first use.</summary>
    public static GateMarkTracker For(World world)
    {
        if (world.Services.Find<GateMarkTracker>() is { IsAlive: true } found) return found;
        var tracker = new GameObject(nameof(GateMarkTracker), world.PersistentScene).AddComponent<GateMarkTracker>();
        world.Services.Set(tracker);
        return tracker;
    }

    /// <summary>Gates listed, for tests.</summary>
    internal int Count => byReach.Count - holes;

    /// <summary>Gates to look at in the next pass, for tests.</summary>
    internal int Waiting => busy.Count;

    /// <summary>Lists a gate that started or was switched on again; a starting one has the pop-up sign and the ring found for it.</summary>
    public void Add(GateMark gate, bool starting)
    {
        // A course lays its rows together: one search serves every gate that starts in a frame.
        if (starting && World.Time.FrameCount != foundIn)
        {
            foundIn = World.Time.FrameCount;
            pops = World.FindFirst<GatePops>();
            ring = World.FindWithTag(nameof(enTagNames.Player));
        }
        if (gate.Listed) return;
        gate.Listed = true;
        if (gate.InOrder) holes--;
        else
        {
            byReach.Add(gate);
            gate.InOrder = true;
            gate.ReachedBelow = float.NegativeInfinity;
        }
        Touch(gate, moved: true);
    }

    /// <summary>Forgets a gate that was switched off or destroyed; it keeps its place until the list is next compacted.</summary>
    public void Remove(GateMark gate)
    {
        if (!gate.Listed) return;
        gate.Listed = false;
        holes++;
    }

    /// <summary>Looks at <paramref name="gate"/> in the next pass; <paramref name="moved"/> when it may have been laid elsewhere.</summary>
    public void Touch(GateMark gate, bool moved)
    {
        if (!gate.Listed) return;
        gate.Moved |= moved;
        if (gate.Busy) return;
        gate.Busy = true;
        busy.Add(gate);
    }

    // After every per-frame update, so the ring's move and the formation's passes of this frame count.
    protected override void LateUpdate()
    {
        Reorder();
        FollowRing();
        var kept = 0;
        for (var i = 0; i < busy.Count; i++)
        {
            var gate = busy[i];
            if (gate.Listed && gate.IsAlive && gate.Refresh(ring, pops)) busy[kept++] = gate;
            else gate.Busy = false;
        }
        busy.RemoveRange(kept, busy.Count - kept);
    }

    // Gates laid elsewhere take their new place in the order; switched-off ones leave it once they are many.
    private void Reorder()
    {
        var unsorted = false;
        for (var i = 0; i < busy.Count; i++)
        {
            var gate = busy[i];
            if (!gate.Moved) continue;
            gate.Moved = false;
            if (!gate.Listed) continue;
            var reach = gate.ReachHeight;
            if (reach.Equals(gate.ReachedBelow)) continue;
            gate.ReachedBelow = reach;
            unsorted = true;
        }
        var compacted = holes > 0 && holes >= byReach.Count / 4;
        if (compacted)
        {
            // Keeps the order of the rest.
            byReach.RemoveAll(Unlisted);
            holes = 0;
        }
        if (unsorted) byReach.Sort(HighestFirst);
        if (unsorted || compacted) cursor = ReachedCount(ringHeight);
    }

    // Gates the ring went past since the last pass (either way) are looked at; a ring that came or went changes every gate.
    private void FollowRing()
    {
        var alive = ring != null && ring.IsAlive;
        if (ring != ringSeen || alive != ringSeenAlive)
        {
            ringSeen = ring;
            ringSeenAlive = alive;
            ringHeight = alive ? ring!.Transform.Position.Y : float.PositiveInfinity;
            cursor = ReachedCount(ringHeight);
            for (var i = 0; i < byReach.Count; i++) Touch(byReach[i], moved: false);
            return;
        }
        if (!alive) return;
        var height = ring!.Transform.Position.Y;
        while (cursor < byReach.Count && byReach[cursor].ReachedBelow > height) Touch(byReach[cursor++], moved: false);
        while (cursor > 0 && byReach[cursor - 1].ReachedBelow <= height) Touch(byReach[--cursor], moved: false);
        ringHeight = height;
    }

    // How many gates of the list are reached by a ring at this height: they are the first ones, the list being in order.
    private int ReachedCount(float height)
    {
        int lo = 0, hi = byReach.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (byReach[mid].ReachedBelow > height) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
