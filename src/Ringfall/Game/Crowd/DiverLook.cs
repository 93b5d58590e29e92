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
