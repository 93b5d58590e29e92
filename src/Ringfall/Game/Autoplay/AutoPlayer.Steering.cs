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
    /// <summary>Largest pointer movement per frame, pixels.</summary>
    private const float MaxDragPerFrame = 60f;
    /// <summary>Units below the ring within which the next row is planned for.</summary>
    private const float Lookahead = 40f;
    /// <summary>Units below the ring within which obstacles are avoided; the ring resizes within a few frames,
    /// so only the obstacles about to be met constrain it.</summary>
    private const float ObstacleLookahead = 2.5f;
    private const float PointerY = 700f;

    private readonly List<PortalSettings> portals = [];
    private readonly List<float> portalHeights = [];
    private readonly List<NewPortalSystem> obstacles = [];
    private readonly List<Collider> ringColliders = [];
    private readonly List<Collider> catchColliders = [];
    private readonly List<Collider> scratch = [];
    private readonly List<(Vector3 Min, Vector3 Max)> boxes = [];
    // Each portal's and obstacle's colliders, gathered with the level, inactive ones too (the course keeps its
    // shape in play): entries [Start, Start + Count) of targetColliders, in the order a search of the object finds them.
    private readonly List<Collider> targetColliders = [];
    private readonly List<(int Start, int Count)> portalColliders = [];
    private readonly List<(int Start, int Count)> obstacleColliders = [];
    private readonly ScaleChooser chooser = new();
    private GameManager? manager;
    private PlayerSystem? ring;
    private SpawnMover? carrier;
    private DiverCreate? divers;
    private LevelCreator? creator;
    private bool gathered;
    private bool ringCatches;
    private bool pressed;
    private float pointerX;
    private float lastPixels;

    /// <summary>The ring size the player is steering towards; NaN while it does not steer.</summary>
    public float TargetScale { get; private set; } = float.NaN;

    private void Steer()
    {
        if (!Steers || !FindLevel() || manager!.currentGameStats != enGameStatus.InPlay || !ring!.IsAlive || !ring.IsActiveAndEnabled)
        {
            Release();
            TargetScale = float.NaN;
            return;
        }
        TargetScale = Careless is { } aim ? aim.Next(ring.minScale, MathF.Max(ring.minScale, ring.maxScale), Time.Delta) : ChooseScale();
        Drag(TargetScale);
    }

    // The level's manager is looked up once per level, the rest once play starts: the course is complete by then.
    private bool FindLevel()
    {
        if (manager == null || !manager.IsAlive)
        {
            manager = World.FindFirst<GameManager>();
            gathered = false;
        }
        if (manager == null || manager.currentGameStats != enGameStatus.InPlay) return false;
        if (gathered && ring != null && carrier != null && carrier.IsAlive) return true;
        ring = World.FindFirst<PlayerSystem>();
        carrier = World.FindFirst<SpawnMover>();
        divers = World.FindFirst<DiverCreate>();
        creator = World.FindFirst<LevelCreator>();
        if (ring == null || carrier == null) return false;
        portals.Clear();
        portals.AddRange(World.FindAll<PortalSettings>(includeInactive: true));
        obstacles.Clear();
        obstacles.AddRange(World.FindAll<NewPortalSystem>(includeInactive: true));
        GatherTargetColliders();
        SortColliders();
        chooser.Reset();
        gathered = true;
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
        GatherAhead(depth);
        Bounds(ringColliders, chooser.Ring);
        Bounds(catchColliders, chooser.Catch);
        return chooser.Choose(now, min, max, centre, count, cap, ringCatches, carrier.IsInFeverMode);
    }

    // The portals of the next row and the obstacles about to be met, each with its colliders' bounds.
    private void GatherAhead(float depth)
    {
        // Each portal's height is read once per frame: the row is then picked from the heights kept.
        var next = float.NaN;
        portalHeights.Clear();
        for (var i = 0; i < portals.Count; i++)
        {
            var p = portals[i];
            var y = p.IsAlive ? p.Transform.Position.Y : 0f;
            portalHeights.Add(y);
            if (!p.IsAlive || y > depth + 0.5f || y < depth - Lookahead || !IsLive(p)) continue;
            if (float.IsNaN(next) || y > next) next = y;
        }
        chooser.Row.Clear();
        chooser.Portals.Clear();
        if (!float.IsNaN(next))
            for (var i = 0; i < portals.Count; i++)
            {
                var p = portals[i];
                if (!p.IsAlive || MathF.Abs(portalHeights[i] - next) > 0.5f || !IsLive(p)) continue;
                var index = chooser.Portals.Count;
                chooser.Portals.Add(((int)p.BonusValue, p.bonusOperation));
                TargetBounds(portalColliders[i], boxes);
                for (var k = 0; k < boxes.Count; k++) chooser.Row.Add((boxes[k].Min, boxes[k].Max, index));
            }
        chooser.Obstacles.Clear();
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.IsAlive || o.Broken || o.isSystemDisabled || !o.GameObject.ActiveInHierarchy) continue;
            var y = o.Transform.Position.Y;
            if (y > depth + 1f || y < depth - ObstacleLookahead) continue;
            TargetBounds(obstacleColliders[i], boxes);
            chooser.Obstacles.AddRange(boxes);
        }
    }

    private static bool IsLive(PortalSettings p) =>
        p.IsAlive && p.isActive && p.GameObject.ActiveInHierarchy && p.GameObject.CompareTag(nameof(enTagNames.DoublePortal));

    private void GatherTargetColliders()
    {
        targetColliders.Clear();
        portalColliders.Clear();
        obstacleColliders.Clear();
        foreach (var p in portals) portalColliders.Add(GatherColliders(p.GameObject));
        foreach (var o in obstacles) obstacleColliders.Add(GatherColliders(o.GameObject));
    }

    private (int Start, int Count) GatherColliders(GameObject target)
    {
        var start = targetColliders.Count;
        scratch.Clear();
        target.GetComponentsInChildren(scratch, includeInactive: true);
        targetColliders.AddRange(scratch);
        return (start, scratch.Count);
    }

    // Only switched-on colliders count: those a search of the object skipping switched-off parts would find.
    private void TargetBounds((int Start, int Count) range, List<(Vector3 Min, Vector3 Max)> into)
    {
        into.Clear();
        for (var k = range.Start; k < range.Start + range.Count; k++)
        {
            var c = targetColliders[k];
            if (c.IsActiveAndEnabled && c.GetWorldBounds(out var min, out var max)) into.Add((min, max));
        }
    }

    private static void Bounds(List<Collider> colliders, List<(Vector3 Min, Vector3 Max)> into)
    {
        into.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsAlive && c.IsActiveAndEnabled && c.GetWorldBounds(out var min, out var max)) into.Add((min, max));
        }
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
            Input.SetPointer(new Vector2(pointerX / ring.PointerDragFactor, PointerY), true);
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
        // Pixels here are those of the drag rule; the pointer moves as many window pixels as make them.
        Input.SetPointer(new Vector2(pointerX / ring.PointerDragFactor, PointerY), true);
    }

    private void Release()
    {
        lastPixels = 0;
        if (!pressed) return;
        Input.SetPointerPressed(false);
        pressed = false;
    }
}
