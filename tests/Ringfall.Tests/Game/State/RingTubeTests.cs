using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;
using Ringfall.Level;

namespace Ringfall.Tests.Game.State;

/// <summary>The shipped carrier's ring widens in radius only: the tube stays one thickness and under the divers' feet.</summary>
public sealed class RingTubeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2.2f)]
    [InlineData(3f)]
    public void The_tube_keeps_its_thickness_and_stays_under_the_crowd_at_every_ring_size(float ringScale)
    {
        using var world = TestWorld.Create();
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var carrier = world.Assets.LoadTemplate("prefabs/Carrier.json")!.Instantiate();
        var ring = carrier.Transform.Find("Ring")!;
        ring.LocalScale = new Vector3(ringScale);
        world.Step();

        var tube = ring.GameObject.GetComponentInChildren<RingTube>()!;
        var m = tube.Transform.WorldMatrix;
        float minY = float.MaxValue, maxY = float.MinValue, minR = float.MaxValue, maxR = float.MinValue;
        foreach (var v in tube.Mesh!.Vertices)
        {
            var p = Vector3.Transform(v, m) - ring.Position;
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            var r = new Vector2(p.X, p.Z).Length();
            minR = MathF.Min(minR, r);
            maxR = MathF.Max(maxR, r);
        }
        var thickness = 2 * tube.tubeRadius;
        // Ten facets round the tube: its height is the diameter times sin 72°.
        Assert.InRange(maxY - minY, thickness * 0.94f, thickness * 1.0001f);
        // The divers stand on the ring's plane at a radius of the ring's scale: the tube runs right under them.
        Assert.InRange(maxY, 0f, 0.08f);
        Assert.Equal(ring.LossyScale.X, (minR + maxR) / 2, 2);
        Assert.InRange(maxR - minR, thickness * 0.95f, thickness * 1.05f);
    }
}
