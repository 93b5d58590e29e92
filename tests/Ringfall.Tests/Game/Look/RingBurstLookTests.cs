/*
 * Switches on the BrokenRing of an instantiated Carrier prefab and checks what follows. One step
 * later the pieces, sparks and camera shake must be there and the crowd count gone; sixty steps
 * after that the slot must have flown off and the shake must have ended. The ring is scaled and
 * the slot hung beneath it before the switch-on, because the burst is measured against both.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.State;
using Ringfall.Level;

namespace Ringfall.Tests.Game.Look;

/// <summary>The shipped carrier's burst: pieces where the ring was, drawn, sparks, a shake, the crowd's slots flying apart.</summary>
public sealed class RingBurstLookTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void The_burst_is_seen_at_the_rings_size(float ringScale)
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var carrier = world.Assets.LoadTemplate("prefabs/Carrier.json")!.Instantiate();
        var camera = new GameObject("cam", world.ActiveScene).AddComponent<VirtualCamera>();
        var ring = carrier.Transform.Find("Ring")!;
        ring.LocalScale = new Vector3(ringScale);
        var slot = new GameObject("slot", world.ActiveScene);
        slot.Transform.SetParent(ring.Find("Formation")!, keepWorld: false);
        slot.Transform.LocalPosition = new Vector3(1, 0, 0);
        slot.AddComponent<HumanDestinationPoints>();
        world.Step();
        var before = slot.Transform.Position;

        var broken = carrier.Transform.Find("BrokenRing")!.GameObject;
        broken.SetActive(true);
        world.Step();

        var look = broken.GetComponent<RingBurstLook>()!;
        foreach (var piece in look.pieces)
        {
            // The flat distance of a piece from its parent's origin equals the ring's scale to two
            // decimals, so 3 at scale 3. Height is left out of the length.
            Assert.Equal(ringScale, new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Z).Length(), 2);
            Assert.NotNull(piece.GetComponentInChildren<MeshRenderer>());
        }
        Assert.True(look.sparks!.AliveCount > 0, "no sparks");
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        Assert.False(carrier.Transform.Find("CrowdCount")!.GameObject.ActiveSelf);

        world.Step(60);
        var moved = slot.Transform.Position - before;
        // Both parts are needed: a slot that only fell, or only spread sideways, would not pass.
        Assert.True(moved.Y < -0.5f && new Vector2(moved.X, moved.Z).Length() > 1f, $"the slot only moved {moved}");
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
