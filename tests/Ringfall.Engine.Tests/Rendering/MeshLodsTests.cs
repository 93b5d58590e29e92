/*
 * Checks which mesh MeshLods picks for a size in pixels per unit, and which thresholds its
 * constructor refuses.
 */
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class MeshLodsTests
{
    private static readonly Mesh Near = new("near"), Mid = new("mid"), Far = new("far");
    /// <summary>
    /// A threshold is exclusive: 40 still draws near and 39.9 draws mid, while 14.9 is under both
    /// thresholds and takes the later level, far.
    /// </summary>
    private static readonly MeshLods Lods = new((Mid, 40f), (Far, 15f));

    [Theory]
    [InlineData(500f, "near")]
    [InlineData(40f, "near")]
    [InlineData(39.9f, "mid")]
    [InlineData(15f, "mid")]
    [InlineData(14.9f, "far")]
    [InlineData(0f, "far")]
    public void The_plainest_level_whose_threshold_the_size_is_under_is_drawn(float pixelsPerUnit, string drawn) =>
        Assert.Equal(drawn, Lods.Pick(Near, pixelsPerUnit).Name);

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(10f, 10f)]
    [InlineData(0f, -1f)]
    [InlineData(float.NaN, 1f)]
    public void Thresholds_must_be_positive_and_fall_from_level_to_level(float first, float second)
    {
        // Equal thresholds are refused like rising ones, and so is NaN.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new MeshLods((Mid, first), (Far, second)));
        Assert.Contains("level", e.Message);
    }
}
