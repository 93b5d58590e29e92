/*
 * Checks the building blocks of the tween system one at a time, mostly without playing a tween to
 * its end. xUnit builds a new instance of the class for each case, so every case gets its own
 * world and pool, and Dispose tears them down afterwards. The value, target matching and timeline
 * tests call the internals directly; the pool test goes through the public handles and steps the
 * world.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Engine.Tests.Tweening;

/// <summary>The parts a tween is made of: its value, its pool, target matching and a sequence's timeline.</summary>
public sealed class TweenPartsTests : IDisposable
{
    private readonly World world = TweenWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Float", false, 3f)]
    [InlineData("Float", true, 4f)]
    [InlineData("Color", false, 3f)]
    [InlineData("Color", true, 4f)]
    [InlineData("Vector", false, 3f)]
    [InlineData("Vector", true, 4f)]
    public void Numbers_colours_and_vectors_share_one_typed_getter_and_setter(string kindName, bool relative, float halfway)
    {
        // Kinds arrive as names and are parsed here, so a renamed or misspelt kind shows up as a
        // failing case at run time, not as a build error.
        var kind = Enum.Parse<TweenKind>(kindName);
        // From 2 towards 4 (or 2 + 4 when relative): halfway is 3 (or 4) on every channel the kind has.
        var seen = Vector4.Zero;
        var value = new TweenValue { To = new Vector4(4, 4, 4, 4) };
        // The delegates must have the exact type that belongs to the kind. The vector case has
        // only three channels, so it repeats X as the fourth to let one Vector4 comparison serve
        // all kinds.
        switch (kind)
        {
            case TweenKind.Float: value.Getter = (Func<float>)(() => 2f); value.Setter = (Action<float>)(f => seen = new Vector4(f)); break;
            case TweenKind.Color: value.Getter = (Func<Color>)(() => new Color(2f, 2f, 2f, 2f)); value.Setter = (Action<Color>)(c => seen = new Vector4(c.R, c.G, c.B, c.A)); break;
            default: value.Getter = (Func<Vector3>)(() => new Vector3(2)); value.Setter = (Action<Vector3>)(v => seen = new Vector4(v, v.X)); break;
        }

        // Begin has to run before Apply, since it settles the start value and, when relative, the
        // end: 2 + 4 = 6.
        value.Begin(kind, null, relative);
        value.Apply(kind, null, 0.5f, 0);
        Assert.Equal(new Vector4(halfway), seen);
        value.Apply(kind, null, 1f, 0);
        // Doubling the halfway value and taking away the start of 2 gives the end: 3 * 2 - 2 = 4,
        // or 4 * 2 - 2 = 6 when relative.
        Assert.Equal(new Vector4(halfway * 2 - 2), seen);
    }

    [Fact]
    public void The_pool_numbers_what_it_hands_out_and_takes_a_sequence_back_with_its_children()
    {
        var seq = world.Tweens.CreateSequence();
        var a = world.Thing().MoveTo(Vector3.One, 1f);
        seq.Append(a).AppendCallback(() => { });
        var pooled = world.Tweens.PooledCount;
        // The sequence was created first, so the tween appended to it carries the higher serial
        // even though it is the child.
        Assert.True(a.Live!.Serial > seq.AsTween.Live!.Serial);
        Assert.Equal(Ease.Linear, world.Thing().PunchScale(Vector3.One, 1f).Live!.Ease);

        seq.Kill();
        // The pool is counted only after a step, so the test does not depend on Kill returning the
        // tweens at once.
        world.Step();

        Assert.False(a.IsActive);
        Assert.Equal(pooled + 3, world.Tweens.PooledCount); // the sequence, its tween and its callback
    }

    public enum Aim { Transform, Component, ObjectItself, InsideSequence, OtherObject }

    [Theory]
    [InlineData(Aim.Transform, true)]
    [InlineData(Aim.Component, true)]
    [InlineData(Aim.ObjectItself, true)]
    [InlineData(Aim.InsideSequence, true)]
    [InlineData(Aim.OtherObject, false)]
    public void A_kill_by_object_reaches_its_transform_components_and_sequences_holding_them(Aim aim, bool reached)
    {
        var go = new GameObject("Target");
        var other = new GameObject("Other");
        var group = go.AddComponent<Ringfall.Engine.UI.CanvasGroup>();
        // Each arm builds a tween whose link to the object differs: its transform, one of its
        // components, the object passed as the target, or a child inside a sequence that itself
        // names no target.
        TweenHandle h = aim switch
        {
            Aim.Transform => go.Transform.MoveTo(Vector3.One, 1f),
            Aim.Component => group.FadeTo(0f, 1f),
            Aim.ObjectItself => world.Tweens.FloatTo(() => 0f, _ => { }, 1f, 1f, go),
            Aim.InsideSequence => world.Tweens.CreateSequence().Append(go.Transform.ScaleTo(2f, 1f)),
            _ => other.Transform.MoveTo(Vector3.One, 1f),
        };
        // Only the matching rule is asked here; nothing is killed.
        Assert.Equal(reached, TweenMatching.Aims(h.Live!, go, go));
    }

    [Theory]
    [InlineData("Rotation", "LookAt", true)]
    [InlineData("Position", "PositionAxis", true)]
    [InlineData("Scale", "PunchScale", true)]
    [InlineData("Position", "Scale", false)]
    [InlineData("Alpha", "Float", false)]
    public void Kinds_that_write_the_same_property_share_a_channel(string a, string b, bool same) =>
        Assert.Equal(same, TweenMatching.Channel(Enum.Parse<TweenKind>(a)) == TweenMatching.Channel(Enum.Parse<TweenKind>(b)));

    /// <summary>
    /// Starts 2, 0, 1, 0, 2 must come out as indexes 1, 3, 2, 0, 4. The two pairs of equal starts
    /// make this a test of stability, which List.Sort does not promise.
    /// </summary>
    [Fact]
    public void A_timeline_sorts_its_children_by_start_keeping_the_order_of_equal_ones()
    {
        var timeline = new SequenceTimeline();
        var starts = new[] { 2.0, 0.0, 1.0, 0.0, 2.0 };
        var made = new List<TweenCore>();
        foreach (var at in starts)
        {
            var c = new TweenCore(world.Tweens) { StartInParent = at };
            made.Add(c);
            timeline.Children.Add(c);
        }

        timeline.SortByStart();

        Assert.Equal([made[1], made[3], made[2], made[0], made[4]], timeline.Children);
    }
}
