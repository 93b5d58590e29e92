/*
 * Tests Easing.Evaluate as a function from progress to eased value. Some properties are checked
 * for each member of the Ease enum, so a new curve is covered as soon as it is added; others apply
 * to a family or to chosen curves. Together they pin the ends, the shape between them, the
 * symmetry of the In, Out and InOut forms and a few exact values.
 */
using Ringfall.Engine.Tweening;

namespace Ringfall.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>Curves that never leave [0, 1] and never turn back.</summary>
    public static TheoryData<Ease> MonotonicEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            var name = e.ToString();
            // The choice goes by name, so one test of the family word drops its In, Out and InOut
            // forms together. A new curve that overshoots or turns back needs its name excluded
            // here, or the steady-rise test will fail on it.
            if (!name.Contains("Back") && !name.Contains("Elastic") && !name.Contains("Bounce")) data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        // The ends are compared exactly, because a finished tween has to land on its target and
        // not close to it. Progress outside 0 to 1 is held at the nearer end, and NaN gives 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous_at_both_ends(Ease ease)
    {
        // Exact ends could hide a jump just inside them, for instance where an end is handled as a
        // special case. The tolerance is much wider than the step in t, which leaves room for
        // curves that start or finish steeply.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(MonotonicEases))]
    public void Plain_curves_rise_steadily_within_0_to_1(Ease ease)
    {
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            // The small allowance lets through float rounding between neighbouring samples, but
            // not a real fall.
            Assert.True(v >= previous - 1e-6f, $"{ease} falls at t={i / 1000f}: {previous} → {v}");
            Assert.InRange(v, 0f, 1f);
            previous = v;
        }
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_mirrors_in_and_in_out_passes_the_middle(string family)
    {
        // The names are put together from the family, so each family needs all three members;
        // Enum.Parse throws if one is missing.
        var inEase = Enum.Parse<Ease>("In" + family);
        var outEase = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // The Out curve is the In curve turned half round: Out(t) = 1 - In(1 - t). For Quad at
            // 0.25 that is 1 - 0.75 * 0.75 = 0.4375. The next check applies the same turn to
            // InOut, which must map onto itself.
            TweenWorld.Near(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-5f);
            TweenWorld.Near(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-5f);
        }
        TweenWorld.Near(0.5f, Easing.Evaluate(inOut, 0.5f), 1e-5f);
    }

    /// <summary>
    /// These pin the actual formulas, which the general properties alone would not. InOutQuad at
    /// 0.25 is 2 * 0.25 * 0.25 = 0.125, and InSine at 0.5 is 1 - cos(45°), about 0.29289. Values
    /// are compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, false)]
    public void Overshooting_curves_leave_the_range(Ease ease, bool below)
    {
        // Starts from the far end of the float range, so the first sample replaces it. The loop
        // leaves out t = 0 and t = 1, where the curves are fixed at 0 and 1 and cannot overshoot.
        var extreme = below ? float.MaxValue : float.MinValue;
        for (var i = 1; i < 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            extreme = below ? MathF.Min(extreme, v) : MathF.Max(extreme, v);
        }
        if (below) Assert.True(extreme < 0f, $"{ease} never goes below 0");
        else Assert.True(extreme > 1f, $"{ease} never goes above 1");
    }
}
