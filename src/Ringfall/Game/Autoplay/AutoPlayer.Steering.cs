using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.Layout;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Autoplay;

public partial class AutoPlayer
{
    /// <summary>Sizes tried for the ring, from its smallest to its largest.</summary>
    private const int Candidates = 41;
    /// <summary>Largest pointer movement per frame, pixels.</summary>
    private const float MaxDragPerFrame = 60f;
    /// <summary>Room kept between the ring and an obstacle, world units.</summary>
    private const float ObstacleMargin = 0.35f;
    /// <summary>Units below the ring within which the next row is planned for.</summary>
    private const float Lookahead = 40f;
    /// <summary>Units below the ring within which obstacles are avoided; the ring resizes within a few frames,
    /// so only the obstacles about to be met constrain it.</summary>
    private const float ObstacleLookahead = 2.5f;
    private const float PointerY = 700f;

    private readonly List<PortalSettings> portals = [];
    private readonly List<NewPortalSystem> obstacles = [];
    private readonly List<Collider> ringColliders = [];
    private readonly List<Collider> catchColliders = [];
    private readonly List<Collider> scratch = [];
    private readonly bool[] feasible = new bool[Candidates];
    private readonly int[] outcome = new int[Candidates];
    private GameManager? manager;
    private PlayerSystem? ring;
    private SpawnMover? carrier;
    private DiverCreate? divers;
    private LevelCreator? creator;
    private bool ringCatches;
    private bool pressed;
    private float pointerX;
    private float lastPixels;

    /// <summary>The ring size the player is steering towards; NaN while it does not steer.</summary>
    public float TargetScale { get; private set; } = float.NaN;

    private void Steer()
    {
        if (!FindLevel() || manager!.currentGameStats != enGameStatus.InPlay || !ring!.IsAlive || !ring.IsActiveAndEnabled)
        {
            Release();
            TargetScale = float.NaN;
            return;
        }
        TargetScale = ChooseScale();
        Drag(TargetScale);
    }

    // The level's objects are gathered once per level: the course is complete before play starts.
    private bool FindLevel()
    {
        if (manager != null && manager.IsAlive && ring != null && carrier != null && carrier.IsAlive) return true;
        manager = World.FindFirst<GameManager>();
        if (manager == null || manager.currentGameStats != enGameStatus.InPlay) { manager = null; return false; }
        ring = World.FindFirst<PlayerSystem>();
        carrier = World.FindFirst<SpawnMover>();
        divers = World.FindFirst<DiverCreate>();
        creator = World.FindFirst<LevelCreator>();
        if (ring == null || carrier == null) { manager = null; return false; }
        portals.Clear();
        portals.AddRange(World.FindAll<PortalSettings>(includeInactive: true));
        obstacles.Clear();
        obstacles.AddRange(World.FindAll<NewPortalSystem>(includeInactive: true));
        SortColliders();
        return true;
    }

    // The formation's trigger volume decides which portals apply; every other collider that grows with the
    // ring can hit an obstacle.
    private void SortColliders()
    {
        ringColliders.Clear();
        catchColliders.Clear();
        scratch.Clear();
        ring!.GameObject.GetComponentsInChildren(scratch);
        var formation = divers?.GameObject;
        ringCatches = false;
        foreach (var c in scratch)
        {
            if (formation != null && IsWithin(c.Transform, formation.Transform)) { catchColliders.Add(c); ringCatches = true; }
            else if (!c.IsTrigger) ringColliders.Add(c);
        }
        if (!ringCatches && formation != null)
        {
            scratch.Clear();
            formation.GetComponentsInChildren(scratch);
            catchColliders.AddRange(scratch);
        }
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private float ChooseScale()
    {
        var t = ring!.Transform;
        var now = t.LocalScale.X;
        var min = ring.minScale;
        var max = ring.maxScale > min ? ring.maxScale : min;
        var centre = t.Position;
        var depth = carrier!.Transform.Position.Y;
        var count = divers?.currentHumans.Count ?? 0;
        var cap = creator != null && creator.maxHumanCount > 0 ? creator.maxHumanCount : int.MaxValue;
        var rowDepth = NextRowDepth(depth);

        for (var i = 0; i < Candidates; i++)
        {
            var s = min + (max - min) * (i + 0.5f) / Candidates;
            var factor = s / now;
            feasible[i] = carrier.IsInFeverMode || ClearOfObstacles(centre, factor, depth);
            outcome[i] = float.IsNaN(rowDepth) ? count : Outcome(centre, ringCatches ? factor : 1f, rowDepth, count, cap);
        }

        // The best outcome among safe sizes, then the safe size deepest inside its safe run (farthest from a
        // collision either side), then the one nearest the current size.
        var best = -1;
        var bestRoom = -1;
        for (var i = 0; i < Candidates; i++)
        {
            if (!feasible[i]) continue;
            var room = Room(i);
            if (best < 0 || outcome[i] > outcome[best] || (outcome[i] == outcome[best] && room > bestRoom))
            {
                best = i;
                bestRoom = room;
            }
        }
        if (Environment.GetEnvironmentVariable("AP_DEBUG") != null && Time.FrameCount % 10 == 0)
            Console.WriteLine($"f={Time.FrameCount} y={depth:F1} row={rowDepth:F1} now={now:F2} count={count} catch={catchColliders.Count} ring={ringColliders.Count} out=[{string.Join(",", outcome)}] ok=[{string.Join("", feasible.Select(b => b ? '1' : '0'))}] best={best}");
        if (best < 0) return now;
        return min + (max - min) * (best + 0.5f) / Candidates;
    }

    // Candidates on either side of i that share its verdict and outcome, whichever side is shorter.
    private int Room(int i)
    {
        int left = 0, right = 0;
        while (i - left - 1 >= 0 && feasible[i - left - 1] && outcome[i - left - 1] == outcome[i]) left++;
        while (i + right + 1 < Candidates && feasible[i + right + 1] && outcome[i + right + 1] == outcome[i]) right++;
        return Math.Min(left, right);
    }

    private float NextRowDepth(float depth)
    {
        var next = float.NaN;
        foreach (var p in portals)
        {
            if (!IsLive(p)) continue;
            var y = p.Transform.Position.Y;
            if (y > depth + 0.5f || y < depth - Lookahead) continue;
            if (float.IsNaN(next) || y > next) next = y;
        }
        return next;
    }

    private static bool IsLive(PortalSettings p) =>
        p.IsAlive && p.isActive && p.GameObject.ActiveInHierarchy && p.GameObject.CompareTag(nameof(enTagNames.DoublePortal));

    private int Outcome(Vector3 centre, float factor, float rowDepth, int count, int cap)
    {
        var result = count;
        foreach (var p in portals)
        {
            if (!IsLive(p) || MathF.Abs(p.Transform.Position.Y - rowDepth) > 0.5f) continue;
            if (!Touches(catchColliders, centre, factor, p.GameObject)) continue;
            result = Math.Min(BonusCalculator.CalculateBonusResult(result, (int)p.BonusValue, p.bonusOperation), cap);
        }
        return result;
    }

    private bool ClearOfObstacles(Vector3 centre, float factor, float depth)
    {
        foreach (var o in obstacles)
        {
            if (!o.IsAlive || o.Broken || o.isSystemDisabled || !o.GameObject.ActiveInHierarchy) continue;
            var y = o.Transform.Position.Y;
            if (y > depth + 1f || y < depth - ObstacleLookahead) continue;
            if (Touches(ringColliders, centre, factor, o.GameObject, ObstacleMargin)) return false;
        }
        return true;
    }

    // Whether any of the colliders, grown about the ring's centre by factor, overlaps the target's colliders
    // seen from above (heights are ignored: the ring will reach them).
    private bool Touches(List<Collider> colliders, Vector3 centre, float factor, GameObject target, float margin = 0f)
    {
        scratch.Clear();
        target.GetComponentsInChildren(scratch);
        foreach (var c in colliders)
        {
            if (!c.IsAlive || !c.IsActiveAndEnabled || !c.GetWorldBounds(out var min, out var max)) continue;
            var lo = centre + (min - centre) * factor;
            var hi = centre + (max - centre) * factor;
            foreach (var other in scratch)
            {
                if (!other.IsActiveAndEnabled || !other.GetWorldBounds(out var omin, out var omax)) continue;
                if (lo.X - margin < omax.X && hi.X + margin > omin.X && lo.Z - margin < omax.Z && hi.Z + margin > omin.Z)
                    return true;
            }
        }
        return false;
    }

    // A sideways drag of the pointer: the ring grows by the pixels moved times the frame time.
    private void Drag(float target)
    {
        var now = ring!.Transform.LocalScale.X;
        var delta = Time.Delta > 0 ? Time.Delta : 1f / 60f;
        // The drag written now is read on the next frame, so the last frame's move is still on its way:
        // aim from where that move leaves the ring, and close half the rest, which settles without ringing.
        var coming = lastPixels * delta;
        var pixels = Math.Clamp((target - now - coming) * 0.5f / delta, -MaxDragPerFrame, MaxDragPerFrame);
        if (MathF.Abs(target - now) < 0.01f) pixels = 0;
        lastPixels = 0;
        if (!pressed)
        {
            pointerX = Input.ScreenSize.X / 2;
            Input.SetPointer(new Vector2(pointerX, PointerY), true);
            pressed = true;
            return;
        }
        var next = pointerX + pixels;
        if (next < 10 || next > Input.ScreenSize.X - 10)
        {
            Release();
            return;
        }
        pointerX = next;
        lastPixels = pixels;
        Input.SetPointer(new Vector2(pointerX, PointerY), true);
    }

    private void Release()
    {
        lastPixels = 0;
        if (!pressed) return;
        Input.SetPointerPressed(false);
        pressed = false;
    }
}
