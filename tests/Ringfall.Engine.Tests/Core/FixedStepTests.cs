/*
 * Checks how many fixed steps a frame runs for a given delta and time scale, and what the clock
 * reads inside and after them. Counter counts the FixedUpdate calls, while DeltaProbe records the
 * time values seen in each call. Both need a first frame to start, so the steps are judged from
 * the second frame on.
 */
using Ringfall.Engine.Scenes;
namespace Ringfall.Engine.Tests.Core;

public sealed class FixedStepTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With a step of 1/60, the row at scale 0.5 adds 1/120 per frame: the first frame leaves half
    /// a step over, the second completes one, the third is half again and the fourth completes
    /// another, giving 1, 0, 1.
    /// </summary>
    public static TheoryData<float[], float, int[]> Deltas => new()
    {
        // frame deltas, time scale, fixed steps in each frame after the first (the first frame starts the component)
        { [1 / 60f, 1 / 60f, 1 / 60f], 1f, [1, 1] },
        { [1 / 60f, 1 / 30f, 1 / 120f, 1 / 120f], 1f, [2, 0, 1] },
        { [1 / 60f, 0.01f, 0.01f, 0.01f], 1f, [0, 1, 0] },
        { [1 / 60f, 1 / 60f, 1 / 60f], 0f, [0, 0] },
        { [1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f], 0.5f, [1, 0, 1] },
        { [1 / 60f, 1 / 60f], 2f, [2] },
        // A long frame runs at most five steps and drops the rest instead of catching up later.
        { [1 / 60f, 1f, 1 / 60f], 1f, [5, 1] },
        { [1 / 60f, 0f, 0f], 1f, [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Deltas))]
    public void Fixed_steps_follow_the_accumulated_scaled_time(float[] deltas, float scale, int[] expected)
    {
        world.Time.Scale = scale;
        var c = new GameObject("a").AddComponent<Counter>();
        var steps = new List<int>();
        for (var i = 0; i < deltas.Length; i++)
        {
            var before = c.FixedUpdates;
            world.Tick(deltas[i]);
            if (i > 0) steps.Add(c.FixedUpdates - before);
        }
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Delta_reads_the_fixed_step_inside_fixed_update()
    {
        var probe = new GameObject("a").AddComponent<DeltaProbe>();
        world.Step(1);
        world.Tick(1 / 30f);
        Assert.Equal([1 / 60f, 1 / 60f], probe.FixedDeltas);
        Assert.All(probe.InFixed, Assert.True);
        // Delta goes back to the whole frame's 1/30 once the two steps of 1/60 are done.
        Assert.Equal(1 / 30f, world.Time.Delta);
        Assert.False(world.Time.InFixedStep);
    }

    /// <summary>
    /// NaN has its own row because it compares false with everything, so a check written as step
    /// &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_fixed_step_that_is_not_positive_is_refused(float step)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.FixedStep = step);
        Assert.Contains("fixed step", e.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.MaxFixedStepsPerFrame = 0);
    }

    private sealed class DeltaProbe : global::Ringfall.Engine.Scenes.Component
    {
        public readonly List<float> FixedDeltas = [];
        public readonly List<bool> InFixed = [];

        protected internal override void FixedUpdate()
        {
            FixedDeltas.Add(Time.Delta);
            InFixed.Add(Time.InFixedStep);
        }
    }
}
