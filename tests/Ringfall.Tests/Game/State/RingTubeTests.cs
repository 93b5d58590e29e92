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

    [Fact]
    public void Tubes_of_one_shape_keep_meshes_of_their_own_each_fitted_to_its_own_size()
    {
        using var world = TestWorld.Create();
        RingTube Tube(float scale)
        {
            var go = new GameObject("tube", world.ActiveScene);
            go.SetActive(false);
            go.Transform.LocalScale = new Vector3(scale);
            go.AddComponent<Ringfall.Engine.Rendering.MeshRenderer>();
            var tube = go.AddComponent<RingTube>();
            go.SetActive(true);
            return tube;
        }
        var small = Tube(1f);
        var wide = Tube(4f);
        world.Step();
        wide.Transform.LocalScale = new Vector3(3f);
        world.Step();

        Assert.NotSame(small.Mesh, wide.Mesh);
        Assert.Same(small.Mesh, small.GetComponent<Ringfall.Engine.Rendering.MeshRenderer>()!.Mesh);
        // Whatever the size, the tube's height profile in world units is the same: its top sits as high.
        var top = small.Mesh!.Vertices.Max(v => v.Y);
        Assert.Equal(top, wide.Mesh!.Vertices.Max(v => v.Y) * 3f, 5);
        // A later tube of the same shape starts from the built torus, not from a reshaped one.
        var late = Tube(2f);
        Assert.Equal(top, late.Mesh!.Vertices.Max(v => v.Y) * 2f, 5);
        Assert.InRange(top, 0f, small.topHeight);
    }
}
