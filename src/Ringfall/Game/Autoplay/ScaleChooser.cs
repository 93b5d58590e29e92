using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Autoplay;

/// <summary>
/// The skilled player's choice of ring size from boxes seen from above: among evenly spread sizes, those that keep
/// the ring clear of the obstacles, the one whose catch boxes give the biggest crowd through the next row of
/// portals, then the one deepest inside its run of equal sizes. The choice is a function of its inputs only, so
/// when they are the same as the last time (a ring at rest between rows) the last answer is given again.
/// </summary>
internal sealed class ScaleChooser
{
    /// <summary>Sizes tried for the ring, from its smallest to its largest.</summary>
    public const int Candidates = 41;

    /// <summary>Room kept between the ring and an obstacle, world units.</summary>
    public const float ObstacleMargin = 0.35f;

    /// <summary>Boxes that grow with the ring and can hit an obstacle.</summary>
    public readonly List<(Vector3 Min, Vector3 Max)> Ring = [];
    /// <summary>Boxes that decide which portals apply.</summary>
    public readonly List<(Vector3 Min, Vector3 Max)> Catch = [];
    /// <summary>Boxes of the obstacles about to be met.</summary>
    public readonly List<(Vector3 Min, Vector3 Max)> Obstacles = [];
    /// <summary>Boxes of the next row's portals, each with the number of its portal in <see cref="Portals"/>.</summary>
    public readonly List<(Vector3 Min, Vector3 Max, int Portal)> Row = [];
    /// <summary>The next row's portals: what each one does to the crowd.</summary>
    public readonly List<(int Value, enBonusOperation Operation)> Portals = [];

    private readonly bool[] feasible = new bool[Candidates];
    private readonly int[] outcome = new int[Candidates];
    private readonly int[] left = new int[Candidates];
    private readonly int[] right = new int[Candidates];
    private readonly List<(float X0, float Z0, float X1, float Z1)> ringOffsets = [];
    private readonly List<(float X0, float Z0, float X1, float Z1)> catchOffsets = [];
    // The inputs of this choice and of the last one, as written by WriteKey; swapped after each computed choice.
    private List<int> key = [];
    private List<int> lastKey = [];
    private float lastChoice = float.NaN;

    /// <summary>Choices answered from the last one, for the bench and the tests.</summary>
    public long Repeats { get; private set; }

    /// <summary>
    /// The size for a ring now at <paramref name="now"/> within [<paramref name="min"/>, <paramref name="max"/>], grown
    /// about <paramref name="centre"/>, with <paramref name="count"/> divers under a cap of <paramref name="cap"/>;
    /// <paramref name="ringCatches"/> when the catch boxes grow with the ring, <paramref name="fever"/> when obstacles
    /// break on contact. <paramref name="now"/> itself when no size is safe.
    /// </summary>
    public float Choose(float now, float min, float max, Vector3 centre, int count, int cap, bool ringCatches, bool fever)
    {
        WriteKey(now, min, max, centre, count, cap, ringCatches, fever);
        if (!float.IsNaN(lastChoice) && CollectionsMarshal.AsSpan(key).SequenceEqual(CollectionsMarshal.AsSpan(lastKey)))
        {
            Repeats++;
            return lastChoice;
        }
        (key, lastKey) = (lastKey, key);
        lastChoice = Compute(now, min, max, centre, count, cap, ringCatches, fever);
        return lastChoice;
    }

    /// <summary>Forgets the last answer (a new level).</summary>
    public void Reset()
    {
        lastKey.Clear();
        lastChoice = float.NaN;
    }

    // Everything the choice reads, bit for bit. Heights are left out: the boxes are compared from above.
    private void WriteKey(float now, float min, float max, Vector3 centre, int count, int cap, bool ringCatches, bool fever)
    {
        key.Clear();
        Add(now); Add(min); Add(max); Add(centre.X); Add(centre.Z);
        Add(count); Add(cap); Add(ringCatches ? 1 : 0); Add(fever ? 1 : 0);
        AddBoxes(Ring);
        AddBoxes(Catch);
        if (!fever) AddBoxes(Obstacles);
        Add(Row.Count);
        for (var i = 0; i < Row.Count; i++)
        {
            var (lo, hi, portal) = Row[i];
            AddBox(lo, hi);
            Add(portal);
        }
        Add(Portals.Count);
        for (var i = 0; i < Portals.Count; i++)
        {
            var (value, operation) = Portals[i];
            Add(value);
            Add((int)operation);
        }
    }

    private void AddBoxes(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        Add(boxes.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            var (lo, hi) = boxes[i];
            AddBox(lo, hi);
        }
    }

    private void AddBox(Vector3 lo, Vector3 hi) { Add(lo.X); Add(lo.Z); Add(hi.X); Add(hi.Z); }

    private void Add(float value) => key.Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value) => key.Add(value);

    private float Compute(float now, float min, float max, Vector3 centre, int count, int cap, bool ringCatches, bool fever)
    {
        Offsets(Ring, centre, ringOffsets);
        Offsets(Catch, centre, catchOffsets);
        // Without a catch box that grows, every size catches the same portals.
        var fixedOutcome = ringCatches ? 0 : Outcome(centre, 1f, count, cap);
        for (var i = 0; i < Candidates; i++)
        {
            var s = min + (max - min) * (i + 0.5f) / Candidates;
            var factor = s / now;
            feasible[i] = fever || !HitsObstacle(centre, factor);
            outcome[i] = ringCatches ? Outcome(centre, factor, count, cap) : fixedOutcome;
        }

        // The best outcome among safe sizes, then the safe size deepest inside its safe run (farthest from a
        // collision either side), then the one nearest the current size.
        Runs();
        var best = -1;
        var bestRoom = -1;
        for (var i = 0; i < Candidates; i++)
        {
            if (!feasible[i]) continue;
            var room = Math.Min(left[i], right[i]);
            if (best < 0 || outcome[i] > outcome[best] || (outcome[i] == outcome[best] && room > bestRoom))
            {
                best = i;
                bestRoom = room;
            }
        }
        if (best < 0) return now;
        return min + (max - min) * (best + 0.5f) / Candidates;
    }

    // Candidates right beside each other share a run when both are safe and give the same crowd.
    private bool Same(int a, int b) => feasible[a] && feasible[b] && outcome[a] == outcome[b];

    // For each candidate, how many next to it on either side share its run.
    private void Runs()
    {
        left[0] = 0;
        for (var i = 1; i < Candidates; i++) left[i] = Same(i, i - 1) ? left[i - 1] + 1 : 0;
        right[Candidates - 1] = 0;
        for (var i = Candidates - 2; i >= 0; i--) right[i] = Same(i, i + 1) ? right[i + 1] + 1 : 0;
    }

    private static void Offsets(List<(Vector3 Min, Vector3 Max)> boxes, Vector3 centre, List<(float X0, float Z0, float X1, float Z1)> into)
    {
        into.Clear();
        for (var i = 0; i < boxes.Count; i++)
        {
            var (lo, hi) = boxes[i];
            var a = lo - centre;
            var b = hi - centre;
            into.Add((a.X, a.Z, b.X, b.Z));
        }
    }

    private bool HitsObstacle(Vector3 centre, float factor)
    {
        for (var k = 0; k < Obstacles.Count; k++)
        {
            var (lo, hi) = Obstacles[k];
            if (Overlaps(ringOffsets, centre, factor, lo, hi, ObstacleMargin)) return true;
        }
        return false;
    }

    // Each touched portal applies once, in turn, within the level's cap.
    private int Outcome(Vector3 centre, float factor, int count, int cap)
    {
        var result = count;
        var applied = -1;
        for (var k = 0; k < Row.Count; k++)
        {
            var (lo, hi, portal) = Row[k];
            if (portal == applied || !Overlaps(catchOffsets, centre, factor, lo, hi, 0f)) continue;
            applied = portal;
            var (value, operation) = Portals[portal];
            result = Math.Min(BonusCalculator.CalculateBonusResult(result, value, operation), cap);
        }
        return result;
    }

    // Whether any own box, grown about the centre by factor, overlaps the target box seen from above (heights
    // are ignored: the ring will reach them).
    private static bool Overlaps(List<(float X0, float Z0, float X1, float Z1)> own, Vector3 centre, float factor,
        Vector3 min, Vector3 max, float margin)
    {
        for (var i = 0; i < own.Count; i++)
        {
            var (x0, z0, x1, z1) = own[i];
            var loX = centre.X + x0 * factor;
            var hiX = centre.X + x1 * factor;
            var loZ = centre.Z + z0 * factor;
            var hiZ = centre.Z + z1 * factor;
            if (loX - margin < max.X && hiX + margin > min.X && loZ - margin < max.Z && hiZ + margin > min.Z)
                return true;
        }
        return false;
    }
}
