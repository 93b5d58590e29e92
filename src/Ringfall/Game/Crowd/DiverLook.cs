using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// Draws a diver cheaply: body and head become one mesh on the body's renderer (the head keeps its skin colour
/// while the body takes the diver's), plainer as the diver gets smaller on screen, and the hands get small
/// few-sided spheres, left out where they would be a pixel or two. The meshes are made once and shared by every
/// diver. Sizes are in pixels one world unit spans on screen (a diver is about 0.8 units tall).
/// </summary>
public class DiverLook : Component
{
    [SceneField] internal MeshRenderer? body;
    [SceneField] internal MeshRenderer? head;
    [SceneField] internal MeshRenderer[] hands = [];
    /// <summary>
    /// Below this the body has a side and a head ring fewer (still round: a diver under 50 pixels tall shows no
    /// difference), below <see cref="midPixels"/> fewer sides and rings still, and below <see cref="farPixels"/> fewest.
    /// </summary>
    [SceneField] internal float closePixels = 60f;
    [SceneField] internal float midPixels = 35f;
    [SceneField] internal float farPixels = 16f;
    /// <summary>Below this a hand is a plainer sphere, and below <see cref="handGonePixels"/> it is left out.</summary>
    [SceneField] internal float handPlainPixels = 80f;
    [SceneField] internal float handGonePixels = 34f;

    /// <summary>Draws arms and hands as their own renderers instead of with the body, for divers made while set (to compare the two).</summary>
    public static bool LimbsApart { get; set; }

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(Matrix4x4, Color, float, float, float), (Mesh Near, MeshLods Lods)> Bodies = [];
    private static readonly Dictionary<(float, float), (Mesh Near, MeshLods Lods)> Hands = [];

    protected override void Awake()
    {
        if (body == null || head == null) return;
        var headInBody = head.Transform.LocalMatrix * Inverse(body.Transform.LocalMatrix);
        var skin = head.Material.Color;
        var (near, lods) = BodyMeshes(headInBody, skin, closePixels, midPixels, farPixels);
        body.Mesh = near;
        body.Lods = lods;
        head.Visible = false;
        var (handNear, handLods) = HandMeshes(handPlainPixels, handGonePixels);
        foreach (var hand in hands)
        {
            if (hand == null) continue;
            hand.Mesh = handNear;
            hand.Lods = handLods;
        }
        DrawLimbsWithBody(near, lods, handNear, handLods);
    }

    /// <summary>
    /// Arms and hands drawn as part of the body's mesh, posed where it is drawn: one instance per diver instead of
    /// five. The separate arm and hand renderers stay in place, hidden, and are still fitted.
    /// </summary>
    private void DrawLimbsWithBody(Mesh bodyNear, MeshLods bodyLods, Mesh handNear, MeshLods handLods)
    {
        var arms = GetComponent<DiverArms>();
        if (LimbsApart || body == null || arms?.Limbs is not { } limbs || hands.Length != MeshLimbs.Max || hands.Any(h => h == null)
            || body.Transform.Parent != limbs.Space || arms.hands.Where((h, i) => h != hands[i].Transform).Any())
            return;
        var handScale = ScaleIn(hands[0].Transform, limbs.Space);
        if (MathF.Abs(ScaleIn(hands[1].Transform, limbs.Space) - handScale) > 1e-6f || handScale <= 0) return;
        var (armNear, armLods) = arms.ArmMeshes();
        var key = new LimbKey(bodyNear, body.Transform.LocalMatrix, armNear, arms.Thickness, handNear, handScale, hands[0].Material.Color);
        body.Mesh = LimbedMeshes(key, bodyLods, armLods, handLods, out var levels);
        body.Lods = levels;
        body.Limbs = limbs;
        foreach (var hand in hands) hand.Visible = false;
        foreach (var arm in arms.arms) arm.Visible = false;
    }

    /// <summary>The size of <paramref name="t"/>'s unit in <paramref name="space"/>, an ancestor; −1 if it is not the same along every axis.</summary>
    private static float ScaleIn(Transform t, Transform space)
    {
        var s = Vector3.One;
        for (var q = t; q != null && q != space; q = q.Parent) s *= q.LocalScale;
        return MathF.Abs(s.X - s.Y) < 1e-6f && MathF.Abs(s.X - s.Z) < 1e-6f ? s.X : -1;
    }

    private readonly record struct LimbKey(Mesh Body, Matrix4x4 BodyInSpace, Mesh Arm, float Thickness, Mesh Hand, float HandScale, Color Skin);

    private static readonly Dictionary<LimbKey, (Mesh Near, MeshLods Lods)> Limbed = [];

    /// <summary>
    /// The body with both arms and hands, near by, and a level for every threshold of any part: each part takes at
    /// each level the mesh its own levels would pick there.
    /// </summary>
    private static Mesh LimbedMeshes(in LimbKey key, MeshLods bodyLods, MeshLods armLods, MeshLods handLods, out MeshLods levels)
    {
        lock (Gate)
        {
            if (Limbed.TryGetValue(key, out var found))
            {
                levels = found.Lods;
                return found.Near;
            }
            var k = key;
            Mesh Make(string name, float pixels) => MeshLimbs.Combine(name, bodyLods.Pick(k.Body, pixels), k.BodyInSpace,
                armLods.Pick(k.Arm, pixels), k.Thickness, handLods.Pick(k.Hand, pixels), k.HandScale, k.Skin.WithAlpha(0));
            var thresholds = new SortedSet<float>();
            foreach (var lods in new[] { bodyLods, armLods, handLods })
                for (var i = 0; i < lods.Count; i++) thresholds.Add(lods.Threshold(i));
            var steps = thresholds.Reverse().Select(t => (Make($"Diver with arms below {t}", MathF.BitDecrement(t)), t)).ToArray();
            found = (Make("Diver with arms", float.MaxValue), new MeshLods(steps));
            Limbed.Add(key, found);
            levels = found.Lods;
            return found.Near;
        }
    }

    private static Matrix4x4 Inverse(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The near merged body-and-head mesh for a head placed by <paramref name="headInBody"/>, and its plainer levels.</summary>
    internal static (Mesh Near, MeshLods Lods) BodyMeshes(in Matrix4x4 headInBody, Color skin, float closePixels, float midPixels, float farPixels)
    {
        lock (Gate)
        {
            var key = (headInBody, skin, closePixels, midPixels, farPixels);
            if (Bodies.TryGetValue(key, out var meshes)) return meshes;
            // Alpha 1 takes the diver's colour; alpha 0 keeps the skin.
            var shirt = new Color(1, 1, 1, 1);
            var face = skin.WithAlpha(0);
            var headAt = headInBody;
            // Welded: the shapes' repeated pole and seam vertices cost every diver vertex work for nothing.
            Mesh Body(string name, int sides, int shoulderRings, int footRings, int headRings) => MeshWelder.Weld(MeshCombiner.Combine(name,
                new(PrimitiveMeshes.CreateCapsule(sides, shoulderRings, footRings), Matrix4x4.Identity, shirt),
                new(PrimitiveMeshes.CreateSphere(sides, headRings), headAt, face)), ignoreUvs: true);
            // A shoulder of one ring is a cone under the head, which reads as a pointed body; the feet, seen from
            // above, mostly hide behind the body, so the mid level rounds only the shoulders.
            meshes = (Body("Diver", 7, 2, 2, 5), new MeshLods(
                (Body("Diver close", 6, 2, 2, 4), closePixels), (Body("Diver mid", 5, 2, 1, 3), midPixels), (Body("Diver far", 4, 1, 1, 3), farPixels)));
            Bodies.Add(key, meshes);
            return meshes;
        }
    }

    private static (Mesh Near, MeshLods Lods) HandMeshes(float plainPixels, float gonePixels)
    {
        lock (Gate)
        {
            var key = (plainPixels, gonePixels);
            if (Hands.TryGetValue(key, out var meshes)) return meshes;
            // An empty mesh draws nothing.
            meshes = (MeshWelder.Weld(PrimitiveMeshes.CreateSphere(5, 3), ignoreUvs: true),
                new MeshLods((MeshWelder.Weld(PrimitiveMeshes.CreateSphere(4, 2), ignoreUvs: true), plainPixels), (new Mesh("No hand"), gonePixels)));
            Hands.Add(key, meshes);
            return meshes;
        }
    }
}
