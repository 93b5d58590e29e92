/*
 * Measures the memory a crowd of 300 uses per frame while its carrier sinks by 0.1 a frame. The
 * crowd first settles into its slots and takes one short ride, so that one-time set-up stays out
 * of the measured frames. Afterwards nobody may be missing and hands must be extended, since an
 * idle crowd would prove nothing.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;

namespace Ringfall.Tests.Game.Crowd;

public sealed class CrowdAllocationTests
{
    [Fact]
    public void A_descending_crowd_holding_hands_allocates_nothing_per_frame()
    {
        using var f = new CrowdFixture(perRow: 20, budget: 300, humans: 300).Begin();
        f.StartWith(300, settleFrames: 120);

        Descend(f, 10); // the carrier's first move sets up its physics body once
        var allocated = Allocations.Quietest(() => Descend(f, 200));

        Assert.Equal(0, allocated);
        Assert.Equal(300, f.Crowd.Count);
        Assert.All(f.Crowd, d => Assert.True(d.canExtendHands));
    }

    private static void Descend(CrowdFixture f, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            f.Carrier.Transform.Position += new Vector3(0, -0.1f, 0);
            f.World.Step();
        }
    }
}
