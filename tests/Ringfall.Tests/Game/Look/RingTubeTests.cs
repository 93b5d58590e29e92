using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.Look;

public sealed class RingTubeTests : SceneTest
{
    private RingTube Tube(float scale)
    {
        var go = Object("tube");
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshRenderer>();
        var tube = go.AddComponent<RingTube>();
        go.SetActive(true);
        return tube;
    }

    [Fact]
    public void Tubes_of_one_shape_keep_meshes_of_their_own_each_fitted_to_its_own_size()
    {
        var small = Tube(1f);
        var wide = Tube(4f);
        Step();
        wide.Transform.LocalScale = new Vector3(3f);
        Step();

        Assert.NotSame(small.Mesh, wide.Mesh);
        Assert.Same(small.Mesh, small.GetComponent<MeshRenderer>()!.Mesh);
        // Whatever the size, the tube's height profile in world units is the same: its top sits as high.
        var top = small.Mesh!.Vertices.Max(v => v.Y);
        Assert.Equal(top, wide.Mesh!.Vertices.Max(v => v.Y) * 3f, 5);
        // A later tube of the same shape starts from the built torus, not from a reshaped one.
        var late = Tube(2f);
        Assert.Equal(top, late.Mesh!.Vertices.Max(v => v.Y) * 2f, 5);
        Assert.InRange(top, 0f, small.topHeight);
    }
}
