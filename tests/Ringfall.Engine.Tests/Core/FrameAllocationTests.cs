/*
 * Checks that a warmed-up world ticks 1000 components without allocating. Spinner moves its object
 * in Update and reads the position back in LateUpdate, so the cost of transform changes is
 * measured too.
 */
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

public sealed class FrameAllocationTests
{
    [Fact]
    public void A_thousand_ticking_components_allocate_nothing_per_frame()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("parent");
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("o" + i);
            // Every tenth object goes under the parent, which gives 100 children and leaves 900 as
            // roots beside it.
            if (i % 10 == 0) go.Transform.SetParent(parent.Transform);
            go.AddComponent<Spinner>();
        }
        world.Step(20); // start everything, warm up
        Assert.Equal(1000, world.UpdateCount);

        var allocated = Allocations.Quietest(() => world.Step(67));
        Assert.Equal(0, allocated);
    }

    internal sealed class Spinner : Component
    {
        private float angle;

        protected internal override void Update()
        {
            angle += Time.Delta;
            Transform.LocalPosition = new System.Numerics.Vector3(angle, 0, 0);
        }

        protected internal override void LateUpdate() => _ = Transform.Position;
    }
}
