using System.Numerics;
using Ringfall.Core;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.State;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_descending_level_with_a_drag_allocates_nothing_per_frame()
    {
        using var f = new CourseFixture().Begin();
        var ring = new Ringfall.Engine.Scenes.GameObject("ring", f.World.ActiveScene).AddComponent<Ringfall.Game.State.CircleScaler>();
        ring.maxScale = 1000;
        f.Finish.Transform.Position = new Vector3(0, -100000, 0);
        BrnMessageBus.Publish(new OnStart());
        f.World.Input.SetPointer(new Vector2(0, 0), true);
        f.World.Step(60);

        // Three windows: a one-off lazy cache filled on a first use shows in one window at most,
        // while an allocation per frame shows in all of them.
        var quietest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                f.World.Input.SetPointer(new Vector2(window * 200 + i, 0));
                f.World.Step();
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
        Assert.True(ring.Transform.LocalScale.X > 1);
    }
}
