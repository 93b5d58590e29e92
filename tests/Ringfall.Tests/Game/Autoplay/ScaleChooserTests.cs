using System.Numerics;
using Ringfall.Game.Autoplay;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.Autoplay;

public sealed class ScaleChooserTests
{
    // Sizes run from 0.5 to 2.5: candidate i is 0.5 + 2 (i + 0.5) / 41.
    private const float Min = 0.5f, Max = 2.5f;

    private static float Size(int i) => Min + (Max - Min) * (i + 0.5f) / ScaleChooser.Candidates;

    // A ring of radius 1 at size 1 seen from above: four boxes around the centre.
    private static readonly (Vector3, Vector3)[] RingBoxes =
    [
        (new(0.9f, 0, -1f), new(1.1f, 0.1f, 1f)),
        (new(-1.1f, 0, -1f), new(-0.9f, 0.1f, 1f)),
        (new(-1f, 0, 0.9f), new(1f, 0.1f, 1.1f)),
        (new(-1f, 0, -1.1f), new(1f, 0.1f, -0.9f)),
    ];

    private sealed record Scene(
        float Now = 1f, Vector3 Centre = default, int Count = 10, int Cap = 1000, bool RingCatches = true, bool Fever = false,
        (Vector3, Vector3)[]? Obstacles = null, (Vector3, Vector3, int)[]? Row = null, (int, enBonusOperation)[]? Portals = null)
    {
        public float Ask(ScaleChooser chooser)
        {
            chooser.Ring.Clear();
            chooser.Ring.AddRange(RingBoxes);
            chooser.Catch.Clear();
            chooser.Catch.AddRange(RingBoxes);
            chooser.Obstacles.Clear();
            chooser.Obstacles.AddRange(Obstacles ?? []);
            chooser.Row.Clear();
            chooser.Row.AddRange(Row ?? []);
            chooser.Portals.Clear();
            chooser.Portals.AddRange(Portals ?? []);
            return chooser.Choose(Now, Min, Max, Centre, Count, Cap, RingCatches, Fever);
        }
    }

    // The slab starts at x = 1.6; the ring's right box (1.1 at size 1) plus the margin clears it up to candidate 12.
    private static readonly (Vector3, Vector3)[] SlabRight = [(new(1.6f, 0, -0.2f), new(3f, 0.1f, 0.2f))];
    // A doubling portal out at x = 1.8: the catch box reaches it from candidate 23 on.
    private static readonly (Vector3, Vector3, int)[] DoubleFarRight = [(new(1.8f, 0, -0.2f), new(2.2f, 0.1f, 0.2f), 0)];
    private static readonly (int, enBonusOperation)[] Doubling = [(2, enBonusOperation.Multipliy)];

    public static TheoryData<string, int> Choices => new()
    {
        // One run of equal sizes: its middle.
        { "open", 20 },
        // Safe sizes 0..12: the middle of them.
        { "slab", 6 },
        // Sizes 23..40 double the crowd: the first of the two with most room either side.
        { "portal", 31 },
        // In fever the slab breaks, so the portal decides alone.
        { "portal behind slab in fever", 31 },
        // The portal is out of reach of every safe size: the middle of the safe run.
        { "portal behind slab", 6 },
        // A catch box that does not grow catches the same at every size.
        { "portal, catch fixed", 20 },
    };

    private static Scene Named(string name) => name switch
    {
        "open" => new(),
        "slab" => new(Obstacles: SlabRight),
        "portal" => new(Row: DoubleFarRight, Portals: Doubling),
        "portal behind slab in fever" => new(Fever: true, Obstacles: SlabRight, Row: DoubleFarRight, Portals: Doubling),
        "portal behind slab" => new(Obstacles: SlabRight, Row: DoubleFarRight, Portals: Doubling),
        "portal, catch fixed" => new(RingCatches: false, Row: DoubleFarRight, Portals: Doubling),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Picks_the_best_safe_size_deepest_in_its_run(string scene, int candidate)
        => Assert.Equal(Size(candidate), Named(scene).Ask(new ScaleChooser()));

    [Fact]
    public void With_no_safe_size_the_ring_keeps_its_size()
    {
        var wall = new (Vector3, Vector3)[] { (new(-5f, 0, -5f), new(5f, 0.1f, 5f)) };
        Assert.Equal(1.3f, new Scene(Now: 1.3f, Obstacles: wall).Ask(new ScaleChooser()));
    }

    [Fact]
    public void A_portal_touched_by_several_boxes_applies_once()
    {
        // Wide sizes touch both boxes of a doubling portal: 20 divers, or 40 if it applied twice. Sizes 1..6 touch a
        // +15 portal inside the ring: 25, which is better only when the doubling applies once.
        Assert.Equal(Size(3), new Scene(Row: TwoPortals, Portals: DoubleOrAdd).Ask(new ScaleChooser()));
    }

    private static readonly (Vector3, Vector3, int)[] TwoPortals =
    [
        (new(1.8f, 0, -0.2f), new(2.2f, 0.1f, 0.2f), 0),
        (new(-2.2f, 0, -0.2f), new(-1.8f, 0.1f, 0.2f), 0),
        (new(0.6f, 0, -0.1f), new(0.75f, 0.1f, 0.1f), 1),
    ];
    private static readonly (int, enBonusOperation)[] DoubleOrAdd = [(2, enBonusOperation.Multipliy), (15, enBonusOperation.Add)];

    public static TheoryData<string> Changes => new()
    {
        "now", "centre", "count", "cap", "fever", "catch fixed", "obstacle", "obstacle moved", "row", "row moved",
        "portal value", "portal operation", "same",
    };

    // 20 divers: doubling (sizes 23..40) beats +15 (sizes 1..6); a slab from x = 2.6 leaves sizes up to 31 safe.
    private static readonly Scene Base = new(Count: 20, Obstacles: [(new(2.6f, 0, -0.2f), new(3f, 0.1f, 0.2f))], Row: TwoPortals, Portals: DoubleOrAdd);

    private static Scene Changed(string change) => change switch
    {
        "now" => Base with { Now = 0.7f },
        "centre" => Base with { Centre = new(-0.5f, 0, 0) },
        "count" => Base with { Count = 10 },
        "cap" => Base with { Cap = 20 },
        "fever" => Base with { Fever = true },
        "catch fixed" => Base with { RingCatches = false },
        "obstacle" => Base with { Obstacles = [] },
        "obstacle moved" => Base with { Obstacles = [(new(2.9f, 0, -0.2f), new(3f, 0.1f, 0.2f))] },
        "row" => Base with { Row = [], Portals = [] },
        "row moved" => Base with { Row = [(new(2.9f, 0, -0.2f), new(3f, 0.1f, 0.2f), 0), TwoPortals[2]] },
        "portal value" => Base with { Portals = [(1, enBonusOperation.Multipliy), (15, enBonusOperation.Add)] },
        "portal operation" => Base with { Portals = [(2, enBonusOperation.Divide), (15, enBonusOperation.Add)] },
        "same" => Base with { Centre = new(0, 7f, 0) }, // heights are not looked at
        _ => throw new ArgumentException(change),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_chooser_that_answered_before_answers_as_a_new_one(string change)
    {
        var chooser = new ScaleChooser();
        Base.Ask(chooser);
        var scene = Changed(change);
        var fresh = scene.Ask(new ScaleChooser());
        // Every change but the last one changes the answer, so a stale one shows.
        if (change != "same") Assert.NotEqual(Base.Ask(new ScaleChooser()), fresh);
        Assert.Equal(fresh, scene.Ask(chooser));
        // Asked again unchanged, it gives the answer without working it out.
        var repeats = chooser.Repeats;
        Assert.Equal(fresh, scene.Ask(chooser));
        Assert.Equal(repeats + 1, chooser.Repeats);
    }

    [Fact]
    public void A_long_list_of_boxes_is_compared_to_its_end()
    {
        // Far-off obstacles, more than the chooser first makes room for, then the one that decides, moved.
        var far = Enumerable.Range(0, 300).Select(i => (new Vector3(50 + i, 0, 50), new Vector3(50.5f + i, 0.1f, 50.5f))).ToArray();
        var before = Base with { Obstacles = [.. far, Base.Obstacles![0]] };
        var after = Base with { Obstacles = [.. far, (new(2.9f, 0, -0.2f), new(3f, 0.1f, 0.2f))] };
        var answer = after.Ask(new ScaleChooser());
        Assert.NotEqual(before.Ask(new ScaleChooser()), answer);

        var chooser = new ScaleChooser();
        before.Ask(chooser);
        Assert.Equal(answer, after.Ask(chooser));
        var repeats = chooser.Repeats;
        Assert.Equal(answer, after.Ask(chooser));
        Assert.Equal(repeats + 1, chooser.Repeats);
    }
}
