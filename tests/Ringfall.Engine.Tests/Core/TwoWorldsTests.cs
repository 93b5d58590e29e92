/*
 * Steps, fills and seeds two worlds in turn and checks what each keeps to itself. Calls that name
 * no world, such as new GameObject with just a name, RandomSource.Range or TextMetrics.Measurer,
 * use the current world, which Step and MakeCurrent set. Objects meant for a given world are
 * therefore made with that world's scene.
 */
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.Core;

/// <summary>Two worlds in one process: each keeps its own state, and the static entry points reach the one that runs.</summary>
public sealed class TwoWorldsTests : IDisposable
{
    private readonly World a = TestWorld.Create();
    private readonly World b = TestWorld.Create();

    public void Dispose()
    {
        a.Dispose();
        b.Dispose();
    }

    private sealed class Drawer : Component
    {
        public readonly List<int> Draws = [];

        protected internal override void Update() => Draws.Add(RandomSource.Range(0, 1_000_000));
    }

    [Fact]
    public void Interleaved_worlds_seeded_alike_draw_alike_and_new_objects_go_to_the_world_that_ran_last()
    {
        a.Random = new Random(3);
        b.Random = new Random(3);
        var inA = new GameObject("drawer", a.ActiveScene).AddComponent<Drawer>();
        var inB = new GameObject("drawer", b.ActiveScene).AddComponent<Drawer>();
        // World b runs two frames for each one of a. With a shared generator the draws would be
        // dealt out between the worlds; with one each, the five draws in a equal the first five of
        // the ten in b.
        for (var i = 0; i < 5; i++)
        {
            a.Step();
            b.Step();
            b.Step();
        }

        Assert.Equal(inA.Draws, inB.Draws.Take(5));
        Assert.Equal(10, inB.Draws.Count);
        Assert.Same(b, World.Current);
        Assert.Same(b, new GameObject("made after b ran").World);
        a.MakeCurrent();
        Assert.Same(a, new GameObject("made after a was made current").World);
    }

    [Fact]
    public void Registries_text_measurers_and_ui_inputs_belong_to_their_world()
    {
        new GameObject("camera", a.ActiveScene).AddComponent<Camera>();
        new GameObject("canvas", b.ActiveScene).AddComponent<Canvas>();
        var measurer = new ApproximateTextMeasurer();
        b.TextMeasurer = measurer;

        Assert.Single(RenderRegistry.For(a).Cameras.AsSpan().ToArray());
        Assert.Empty(RenderRegistry.For(b).Cameras.AsSpan().ToArray());
        Assert.Null(UiInput.Find(a));
        Assert.NotNull(UiInput.Find(b));
        Assert.NotSame(measurer, a.TextMeasurer);
        b.MakeCurrent();
        Assert.Same(measurer, TextMetrics.Measurer);
    }

    [Fact]
    public void Seeding_the_random_source_seeds_only_the_current_world()
    {
        b.MakeCurrent();
        RandomSource.Seed(11);
        // A separate generator with the same seed gives the expected value, so Range has to return
        // the first draw of the newly seeded one.
        var expected = new Random(11).Next(0, 100);
        var before = a.Random;

        Assert.Equal(expected, RandomSource.Range(0, 100));
        Assert.Same(before, a.Random);
    }
}
