using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// Arms from a diver's shoulders to its hands, so the hands that meet a neighbour's read as a chain of divers
/// holding hands. Arms are only looked at: they are fitted just before a camera that sees the diver draws, only
/// when a shoulder or hand moved, and left out far from the camera.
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

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(float, float), (Mesh Near, MeshLods Lods)> Meshes = [];
    private Vector3[] from = [];
    private Vector3[] to = [];
    private float fittedReach;

    protected override float Reach => MathF.Max(reach, fittedReach);

    protected override void Awake()
    {
        (Mesh Near, MeshLods Lods) meshes;
        lock (Gate)
        {
            if (!Meshes.TryGetValue((plainPixels, gonePixels), out meshes))
            {
                // Its ends sit in the shoulder and the hand, so the plain tube needs no caps; an empty mesh draws nothing.
                meshes = (PrimitiveMeshes.CreateCylinder(4),
                    new MeshLods((PrimitiveMeshes.CreateCylinder(3, caps: false), plainPixels), (new Mesh("No arm"), gonePixels)));
                Meshes.Add((plainPixels, gonePixels), meshes);
            }
        }
        from = new Vector3[arms.Length];
        to = new Vector3[arms.Length];
        foreach (var arm in arms)
        {
            if (arm == null) continue;
            arm.Mesh = meshes.Near;
            arm.Lods = meshes.Lods;
        }
    }

    protected override void FitForDraw(float pixelsPerUnit)
    {
        // This small the arms draw nothing, so there is nothing to fit.
        if (pixelsPerUnit < gonePixels) return;
        Refit();
    }

    /// <summary>Fits every arm whose shoulder or hand moved since its last fit.</summary>
    internal void Refit()
    {
        var n = Math.Min(arms.Length, Math.Min(shoulders.Length, hands.Length));
        for (var i = 0; i < n; i++)
        {
            var arm = arms[i];
            if (arm == null || shoulders[i] == null || hands[i] == null) continue;
            var space = arm.Transform.Parent;
            if (space == null)
            {
                var wa = shoulders[i].Position;
                var wb = hands[i].Position;
                if (wa == from[i] && wb == to[i]) continue;
                from[i] = wa;
                to[i] = wb;
                Fit(arm.Transform, wa, wb, thickness);
                var here = Transform.Position;
                fittedReach = MathF.Max(fittedReach, MathF.Max(Vector3.Distance(wa, here), Vector3.Distance(wb, here)));
                continue;
            }
            // Measured in the arm's parent, so a diver that only runs or turns leaves its arms as they are.
            var a = InSpace(shoulders[i], space);
            var b = InSpace(hands[i], space);
            if (a == from[i] && b == to[i]) continue;
            from[i] = a;
            to[i] = b;
            FitLocal(arm.Transform, a, b, thickness);
            fittedReach = MathF.Max(fittedReach, MathF.Max(a.Length(), b.Length()));
        }
    }

    /// <summary>Stands a two-unit-high cylinder's transform between world points <paramref name="a"/> and <paramref name="b"/>.</summary>
    internal static void Fit(Transform arm, Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        var length = d.Length();
        arm.Position = (a + b) / 2;
        arm.Rotation = length > 1e-5f ? Turn(Vector3.UnitY, d / length) : Quaternion.Identity;
        arm.LocalScale = new Vector3(thickness, MathF.Max(1e-4f, length / 2), thickness);
    }

    /// <summary>As <see cref="Fit"/>, with <paramref name="a"/> and <paramref name="b"/> in the arm's parent space.</summary>
    private static void FitLocal(Transform arm, Vector3 a, Vector3 b, float thickness)
    {
        var d = b - a;
        var length = d.Length();
        arm.LocalPosition = (a + b) / 2;
        arm.LocalRotation = length > 1e-5f ? Turn(Vector3.UnitY, d / length) : Quaternion.Identity;
        arm.LocalScale = new Vector3(thickness, MathF.Max(1e-4f, length / 2), thickness);
    }

    /// <summary>
    /// Where <paramref name="t"/> is in <paramref name="space"/>: through the local matrices between them when
    /// <paramref name="space"/> is an ancestor (no world matrix needed), else through the world.
    /// </summary>
    private static Vector3 InSpace(Transform t, Transform space)
    {
        var p = t.LocalPosition;
        for (var q = t.Parent; q != null; q = q.Parent)
        {
            if (q == space) return p;
            p = Vector3.Transform(p, q.LocalMatrix);
        }
        return space.InverseTransformPoint(t.Position);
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
