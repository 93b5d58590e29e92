using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// Arms from a diver's shoulders to its hands, so the hands that meet a neighbour's read as a chain of divers
/// holding hands. Arms are only looked at: they are fitted just before a camera that sees the diver draws, only
/// when a shoulder or hand moved, and left out far from the camera. An arm never grows longer than
/// <see cref="maxReach"/>: a diver still flying to its place reaches towards its neighbours, its hand held at arm's
/// length, instead of stretching a stick across the ring.
/// </summary>
public class DiverArms : DrawFitter
{
    [SceneField] internal Transform[] shoulders = [];
    [SceneField] internal Transform[] hands = [];
    [SceneField] internal MeshRenderer[] arms = [];
    [SceneField] internal float thickness = 0.07f;
    /// <summary>Below this many pixels per world unit an arm is an open three-sided tube, and below <see cref="gonePixels"/> it is left out.</summary>
    [SceneField] internal float plainPixels = 80f;
    [SceneField] internal float gonePixels = 46f;
    /// <summary>The least reach, in the diver's units, that the view test allows for its arms.</summary>
    [SceneField] internal float reach = 2f;
    /// <summary>The longest an arm is drawn, in the diver's units.</summary>
    [SceneField] internal float maxReach = 1f;
    /// <summary>Below this many pixels per world unit no part is drawn (the hands go last), so nothing is fitted.</summary>
    [SceneField] internal float fitPixels = 30f;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(float, float), (Mesh Near, MeshLods Lods)> Meshes = [];
    private Vector3[] from = [];
    private Vector3[] to = [];
    private Vector3[] rest = [];
    private bool[] held = [];
    private float fittedReach;
    // The hands' and arms' renderers, passed over by a camera that would not draw them.
    private MeshRenderer[] parts = [];
    private bool partsOut;

    protected override float Reach => MathF.Max(reach, fittedReach);

    /// <summary>The arm mesh near by and its plainer levels, shared by every diver with these thresholds.</summary>
    internal (Mesh Near, MeshLods Lods) ArmMeshes()
    {
        lock (Gate)
        {
            if (!Meshes.TryGetValue((plainPixels, gonePixels), out var meshes))
            {
                // Its ends sit in the shoulder and the hand, so the plain tube needs no caps; an empty mesh draws nothing.
                meshes = (MeshWelder.Weld(PrimitiveMeshes.CreateCylinder(4), ignoreUvs: true),
                    new MeshLods((MeshWelder.Weld(PrimitiveMeshes.CreateCylinder(3, caps: false), ignoreUvs: true), plainPixels), (new Mesh("No arm"), gonePixels)));
                Meshes.Add((plainPixels, gonePixels), meshes);
            }
            return meshes;
        }
    }

    internal float Thickness => thickness;

    /// <summary>
    /// The two limbs from the shoulders to the hands, in the arms' parent, kept up to date with every fit; null when
    /// the arms are not two arms of one parent with a shoulder and a hand each.
    /// </summary>
    internal MeshLimbs? Limbs
    {
        get
        {
            if (limbsChecked) return limbs;
            limbsChecked = true;
            var space = arms.Length == MeshLimbs.Max && arms[0] != null ? arms[0].Transform.Parent : null;
            var fits = space != null && shoulders.Length == MeshLimbs.Max && hands.Length == MeshLimbs.Max
                && arms.All(a => a != null && a.Transform.Parent == space) && shoulders.All(t => t != null) && hands.All(t => t != null);
            limbs = fits ? new MeshLimbs(space!) : null;
            return limbs;
        }
    }

    private MeshLimbs? limbs;
    private bool limbsChecked;

    protected override void Awake()
    {
        var meshes = ArmMeshes();
        from = new Vector3[arms.Length];
        to = new Vector3[arms.Length];
        held = new bool[arms.Length];
        rest = new Vector3[hands.Length];
        for (var i = 0; i < hands.Length; i++) rest[i] = hands[i] != null ? hands[i].LocalPosition : Vector3.Zero;
        var found = new List<MeshRenderer>();
        foreach (var arm in arms)
        {
            if (arm == null) continue;
            arm.Mesh = meshes.Near;
            arm.Lods = meshes.Lods;
            found.Add(arm);
        }
        foreach (var hand in hands)
            if (hand?.GameObject.GetComponent<MeshRenderer>() is { } r) found.Add(r);
        parts = [.. found];
    }

    protected override void FitForDraw(float pixelsPerUnit)
    {
        // This small nothing of the arms or hands is drawn, so there is nothing to fit, and nothing to look at.
        if (pixelsPerUnit < fitPixels)
        {
            PartsOut(true);
            return;
        }
        partsOut = false;
        Refit();
        // A part whose plainest level is empty draws nothing this small, so the pass need not look at it.
        foreach (var p in parts) p.OutOfSight = pixelsPerUnit < GoneBelow(p);
    }

    private static float GoneBelow(MeshRenderer part) =>
        part.Lods is { Count: > 0 } lods && lods[lods.Count - 1].VertexCount == 0 ? lods.Threshold(lods.Count - 1) : 0f;

    protected override void Unseen() => PartsOut(true);

    protected override void OnDisable()
    {
        base.OnDisable();
        // Nothing decides for the parts any more; they are drawn as any renderer is.
        PartsOut(false);
    }

    private void PartsOut(bool value)
    {
        if (partsOut == value && value) return;
        partsOut = value;
        foreach (var p in parts) p.OutOfSight = value;
    }

    /// <summary>Fits every arm whose shoulder or hand moved since its last fit.</summary>
    internal void Refit()
    {
        var n = Math.Min(arms.Length, Math.Min(shoulders.Length, hands.Length));
        for (var i = 0; i < n; i++)
        {
            var arm = arms[i];
            var hand = hands[i];
            if (arm == null || shoulders[i] == null || hand == null) continue;
            var space = arm.Transform.Parent;
            // Both ends in the arm's parent (the world without one), so a diver that only runs or turns leaves its arms as they are.
            var a = space == null ? shoulders[i].Position : InSpace(shoulders[i].LocalPosition, shoulders[i].Parent, space);
            // Where the hand would be at rest on its holder, not where a previous fit may have held it.
            var want = hand.Parent == null ? hand.Position
                : space == null ? hand.Parent.TransformPoint(rest[i]) : InSpace(rest[i], hand.Parent, space);
            if (a == from[i] && want == to[i]) continue;
            from[i] = a;
            to[i] = want;
            var b = want;
            var length = Vector3.Distance(a, want);
            if (length > maxReach && hand.Parent != null)
            {
                b = a + (want - a) * (maxReach / length);
                hand.Position = space == null ? b : space.TransformPoint(b);
                held[i] = true;
            }
            else if (held[i])
            {
                hand.LocalPosition = rest[i];
                held[i] = false;
            }
            Fit(arm.Transform, a, b, thickness, local: space != null);
            if (limbs != null)
            {
                limbs.From[i] = a;
                limbs.To[i] = b;
            }
            var here = space == null ? Transform.Position : Vector3.Zero;
            fittedReach = MathF.Max(fittedReach, MathF.Max(Vector3.Distance(a, here), Vector3.Distance(b, here)));
        }
    }

    /// <summary>Stands a two-unit-high cylinder's transform between world points <paramref name="a"/> and <paramref name="b"/>.</summary>
    internal static void Fit(Transform arm, Vector3 a, Vector3 b, float thickness) => Fit(arm, a, b, thickness, local: false);

    /// <summary>As above, with <paramref name="a"/> and <paramref name="b"/> in the arm's parent space when <paramref name="local"/>.</summary>
    private static void Fit(Transform arm, Vector3 a, Vector3 b, float thickness, bool local)
    {
        var d = b - a;
        var length = d.Length();
        var middle = (a + b) / 2;
        var turn = length > 1e-5f ? Turn(Vector3.UnitY, d / length) : Quaternion.Identity;
        if (local)
        {
            arm.LocalPosition = middle;
            arm.LocalRotation = turn;
        }
        else
        {
            arm.Position = middle;
            arm.Rotation = turn;
        }
        arm.LocalScale = new Vector3(thickness, MathF.Max(1e-4f, length / 2), thickness);
    }

    /// <summary>
    /// Where <paramref name="local"/>, a point in <paramref name="holder"/>, is in <paramref name="space"/>: through
    /// the local matrices between them when <paramref name="space"/> is an ancestor (no world matrix needed), else
    /// through the world.
    /// </summary>
    private static Vector3 InSpace(Vector3 local, Transform? holder, Transform space)
    {
        var p = local;
        for (var q = holder; q != null; q = q.Parent)
        {
            if (q == space) return p;
            p = Vector3.Transform(p, q.LocalMatrix);
        }
        return space.InverseTransformPoint(holder == null ? local : holder.TransformPoint(local));
    }

    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
