/*
 * Checks that a frame of a running level with a dragged ring allocates nothing once it has warmed
 * up.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Diagnostics;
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
        // Puts the finish out of reach, so that the level cannot end while frames are measured.
        f.Finish.Transform.Position = new Vector3(0, -100000, 0);
        BrnMessageBus.Publish(new OnStart());
        f.World.Input.SetPointer(new Vector2(0, 0), true);
        // Lets one-time allocations happen before measuring.
        f.World.Step(60);

        var x = 0;
        var quietest = Allocations.Quietest(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                f.World.Input.SetPointer(new Vector2(x++, 0));
                f.World.Step();
            }
        });

        Assert.Equal(0, quietest);
        // Proves that the drag really reached the ring.
        Assert.True(ring.Transform.LocalScale.X > 1);
    }
}
