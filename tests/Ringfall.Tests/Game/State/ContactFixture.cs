using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

/// <summary>
/// Real colliders: the carrier (tagged Player, a dynamic body with no gravity and every axis frozen, so
/// that it meets static course objects) with a small catch box, and the ring below it, a wide thin box
/// with the fail check. The carrier descends 10 units a second once started.
/// </summary>
internal sealed class ContactFixture : IDisposable
{
    public ContactFixture(bool withCarrier = true, bool withTorus = true)
    {
        World = TestWorld.Create();
        var scene = World.ActiveScene;
        Carrier = new GameObject("carrier", scene) { Tag = "Player" };
        if (withCarrier)
        {
            Mover = Carrier.AddComponent<SpawnMover>();
            Mover.moveDownSpeed = 10f;
            Mover.fastMoveDownSpeed = 30f;
            Mover.countForStartFeverMode = 1;
            Mover.feverTimeOut = 5f;
        }
        var body = Carrier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        Carrier.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);

        Ring = new GameObject("ring", scene) { Tag = "Player" };
        Ring.Transform.SetParent(Carrier.Transform);
        Ring.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
        Torus = new GameObject("torus", scene);
        Torus.Transform.SetParent(Ring.Transform);
        BrokenRing = new GameObject("broken ring", scene);
        for (var i = 0; i < 3; i++)
        {
            var piece = new GameObject($"piece {i}", scene);
            piece.Transform.SetParent(BrokenRing.Transform);
            piece.Transform.LocalPosition = new Vector3(i - 1, 0, 0);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
            var rb = piece.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            Pieces.Add(rb);
        }
        Check = Ring.AddComponent<PlayerFailCheckSystem>();
        Check.brokenRing = BrokenRing;
        Check.playerBlendShapedTorus = withTorus ? Torus : null;
        Check.minForce = 2f;
        Check.maxForce = 6f;
        Check.fadeOutTime = 0.5f;
        Results = LevelOutcomes.Record();
    }

    public World World { get; }
    public GameObject Carrier { get; }
    public SpawnMover? Mover { get; }
    public GameObject Ring { get; }
    public GameObject Torus { get; }
    public GameObject BrokenRing { get; }
    public List<Rigidbody> Pieces { get; } = [];
    public PlayerFailCheckSystem Check { get; }
    public BusRecorder Results { get; }

    /// <summary>A static obstacle portal whose near edge sits 1 unit below the ring at x = 1.5 (inside the ring, outside the catch box).</summary>
    public NewPortalSystem Portal(string tag = "Portal", float below = 1f)
    {
        var go = new GameObject("portal", World.ActiveScene) { Tag = tag };
        go.Transform.Position = new Vector3(1.5f, -below - 0.35f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return go.AddComponent<NewPortalSystem>();
    }

    /// <summary>A static box at <paramref name="y"/> under the carrier's path, as wide as the ring.</summary>
    public GameObject Slab(string name, float y, string tag = "Untagged")
    {
        var go = new GameObject(name, World.ActiveScene) { Tag = tag };
        go.Transform.Position = new Vector3(0, y, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(6, 0.5f, 6);
        return go;
    }

    public void Descend()
    {
        if (Mover != null) Mover.MoveEnabled = true;
    }

    public void Dispose()
    {
        Results.Dispose();
        World.Dispose();
    }
}
