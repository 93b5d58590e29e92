using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// Draws a diver cheaply: body and head become one mesh on the body's renderer (the head keeps its skin colour
/// while the body takes the diver's), with a plainer version far from the camera, and the hands get small
/// few-sided spheres, left out far away where they would be a pixel or two. The meshes are made once and shared
/// by every diver.
/// </summary>
public class DiverLook : Component
{
    [SceneField] internal MeshRenderer? body;
    [SceneField] internal MeshRenderer? head;
    [SceneField] internal MeshRenderer[] hands = [];
    [SceneField] internal float lodDistance = 24f;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(Matrix4x4, Color), (Mesh Near, Mesh Far)> Bodies = [];
    private static (Mesh Near, Mesh Far)? handMeshes;

    protected override void Awake()
    {
        if (body == null || head == null) return;
        var headInBody = head.Transform.LocalMatrix * Inverse(body.Transform.LocalMatrix);
        var skin = head.Material.Color;
        var (near, far) = BodyMeshes(headInBody, skin);
        body.Mesh = near;
        body.LodMesh = far;
        body.LodDistance = lodDistance;
        head.Visible = false;
        var (handNear, handFar) = HandMeshes();
        foreach (var hand in hands)
        {
            if (hand == null) continue;
            hand.Mesh = handNear;
            hand.LodMesh = handFar;
            hand.LodDistance = lodDistance;
        }
    }

    private static Matrix4x4 Inverse(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The near and far merged body-and-head meshes for a head placed by <paramref name="headInBody"/>.</summary>
    internal static (Mesh Near, Mesh Far) BodyMeshes(in Matrix4x4 headInBody, Color skin)
    {
        lock (Gate)
        {
            var key = (headInBody, skin);
            if (Bodies.TryGetValue(key, out var meshes)) return meshes;
            // Alpha 1 takes the diver's colour; alpha 0 keeps the skin.
            var shirt = new Color(1, 1, 1, 1);
            var face = skin.WithAlpha(0);
            meshes = (
                MeshCombiner.Combine("Diver",
                    new(PrimitiveMeshes.CreateCapsule(7, 2), Matrix4x4.Identity, shirt),
                    new(PrimitiveMeshes.CreateSphere(7, 5), headInBody, face)),
                MeshCombiner.Combine("Diver far",
                    new(PrimitiveMeshes.CreateCapsule(5, 1), Matrix4x4.Identity, shirt),
                    new(PrimitiveMeshes.CreateSphere(5, 3), headInBody, face)));
            Bodies.Add(key, meshes);
            return meshes;
        }
    }

    private static (Mesh Near, Mesh Far) HandMeshes()
    {
        lock (Gate)
        {
            // An empty mesh draws nothing.
            return handMeshes ??= (PrimitiveMeshes.CreateSphere(5, 3), new Mesh("No hand"));
        }
    }
}
