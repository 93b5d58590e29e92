/*
 * Checks the helpers for vectors, layer masks and pictures. The axis operations sit in tables of a
 * name, a function and the expected result, all applied to the same vector V, and the name goes
 * into the assertion so that a failing row can be recognised. Random points cannot be compared
 * with fixed values, so RandomSource is seeded and every draw is checked for properties that it
 * must have.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Util.Extensions;

namespace Ringfall.Tests.Util;

public class VectorExtensionTests
{
    /// <summary>
    /// The three components differ, so a swapped or wrongly chosen axis changes the result.
    /// </summary>
    private static readonly Vector3 V = new(1, 2, 3);

    /// <summary>
    /// In the rows that pass a Vector2, its X goes to the first named axis and its Y to the second,
    /// so SetXZ with (7, 9) puts 9 into Z. DecreaseNewYZ with (2, 1) gives 2 − 2 = 0 and 3 − 1 = 2.
    /// </summary>
    public static TheoryData<string, Func<Vector3, Vector3>, Vector3> Operations => new()
    {
        { "SetX", v => v.SetX(7), new(7, 2, 3) },
        { "SetY", v => v.SetY(7), new(1, 7, 3) },
        { "SetZ", v => v.SetZ(7), new(1, 2, 7) },
        { "SetXY", v => v.SetXY(7, 9), new(7, 9, 3) },
        { "SetXZ vector", v => v.SetXZ(new Vector2(7, 9)), new(7, 2, 9) },
        { "SetYZ vector", v => v.SetYZ(new Vector2(7, 9)), new(1, 7, 9) },
        { "SetNewXZ", v => v.SetNewXZ(7, 9), new(7, 2, 9) },
        { "IncreaseX", v => v.IncreaseX(10), new(11, 2, 3) },
        { "IncreaseXY vector", v => v.IncreaseXY(new Vector2(10, 20)), new(11, 22, 3) },
        { "IncreaseYZ", v => v.IncreaseYZ(10, 20), new(1, 12, 23) },
        { "IncreaseNewZ", v => v.IncreaseNewZ(-3), new(1, 2, 0) },
        { "IncreaseNewXZ vector", v => v.IncreaseNewXZ(new Vector2(1, 1)), new(2, 2, 4) },
        { "DecreaseY", v => v.DecreaseY(5), new(1, -3, 3) },
        { "DecreaseNewY", v => v.DecreaseNewY(5), new(1, -3, 3) },
        { "DecreaseXZ", v => v.DecreaseXZ(1, 3), new(0, 2, 0) },
        { "DecreaseNewYZ vector", v => v.DecreaseNewYZ(new Vector2(2, 1)), new(1, 0, 2) },
        { "ResetX", v => v.ResetX(), new(0, 2, 3) },
        { "ResetNewY", v => v.ResetNewY(), new(1, 0, 3) },
        { "ResetXY", v => v.ResetXY(), new(0, 0, 3) },
        { "ResetNewXZ", v => v.ResetNewXZ(), new(0, 2, 0) },
        { "ResetYZ", v => v.ResetYZ(), new(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Vector_operations_change_only_the_named_axes(string name, Func<Vector3, Vector3> operation, Vector3 expected)
    {
        // The comparison is exact, which works because the inputs and results are small whole
        // numbers that a float holds without rounding.
        Assert.True(expected == operation(V), name);
    }

    /// <summary>
    /// The result is filled in the order of the name, so YZ puts 2 into X and 3 into Y.
    /// </summary>
    public static TheoryData<string, Func<Vector3, Vector2>, Vector2> Projections => new()
    {
        { "ToVector2XY", v => v.ToVector2XY(), new(1, 2) },
        { "XY", v => v.XY(), new(1, 2) },
        { "ToVector2XZ", v => v.ToVector2XZ(), new(1, 3) },
        { "XZ", v => v.XZ(), new(1, 3) },
        { "ToVector2YZ", v => v.ToVector2YZ(), new(2, 3) },
        { "YZ", v => v.YZ(), new(2, 3) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void Projections_keep_the_named_axes_in_order(string name, Func<Vector3, Vector2> projection, Vector2 expected)
    {
        Assert.True(expected == projection(V), name);
    }

    /// <summary>
    /// W is 0 unless it is passed, and axes that are not named keep their value from V. ToVector4YZ
    /// with (7, 9) therefore gives (1, 7, 9, 0).
    /// </summary>
    public static TheoryData<string, Func<Vector3, Vector4>, Vector4> Widenings => new()
    {
        { "ToVector4", v => v.ToVector4(), new(1, 2, 3, 0) },
        { "ToVector4 w", v => v.ToVector4(4), new(1, 2, 3, 4) },
        { "ToVector4X", v => v.ToVector4X(7), new(7, 2, 3, 0) },
        { "ToVector4Y w", v => v.ToVector4Y(7, 4), new(1, 7, 3, 4) },
        { "ToVector4Z", v => v.ToVector4Z(7), new(1, 2, 7, 0) },
        { "ToVector4XZ", v => v.ToVector4XZ(7, 9), new(7, 2, 9, 0) },
        { "ToVector4XY vector w", v => v.ToVector4XY(new Vector2(7, 9), 4), new(7, 9, 3, 4) },
        { "ToVector4YZ vector", v => v.ToVector4YZ(new Vector2(7, 9)), new(1, 7, 9, 0) },
    };

    [Theory]
    [MemberData(nameof(Widenings))]
    public void Widening_to_four_components_keeps_z_and_w(string name, Func<Vector3, Vector4> widening, Vector4 expected)
    {
        Assert.True(expected == widening(V), $"{name}: {widening(V)}");
    }

    [Fact]
    public void ToVector4XZ_starts_with_the_two_components_seven_and_two()
    {
        var wide = new Vector3(1, 2, 3).ToVector4XZ(7, 9);
        // Y lies between the two replaced axes and keeps its 2, so the 9 must not appear among the
        // first two components.
        Assert.Equal(new Vector2(7, 2), new Vector2(wide.X, wide.Y));
    }

    [Fact]
    public void A_random_point_between_two_vectors_lies_on_the_segment_between_them()
    {
        RandomSource.Seed(2);
        var xs = new List<float>();
        for (var i = 0; i < 500; i++)
        {
            var p = BrnVector3Util.GetRandomVector3Between(Vector3.Zero, new Vector3(10, 20, 30));
            // A point on the segment from zero is t · (10, 20, 30) with one t for all axes, hence
            // y = 2x and z = 3x. Drawing each axis separately would break this.
            Assert.Equal(2 * p.X, p.Y, 3);
            Assert.Equal(3 * p.X, p.Z, 3);
            xs.Add(p.X);
        }
        // Over 500 draws the smallest and largest x come within 0.5 of the ends, which shows that
        // the whole length is used.
        Assert.InRange(xs.Min(), 0f, 0.5f);
        Assert.InRange(xs.Max(), 9.5f, 10f);
    }

    [Fact]
    public void Padding_narrows_the_segment_from_both_ends()
    {
        RandomSource.Seed(4);
        for (var i = 0; i < 500; i++)
        {
            var p = BrnVector3Util.GetRandomVector3Between(Vector3.Zero, new Vector3(10, 20, 30), 0.1f, 0.2f);
            // The paddings are fractions of the length, 0.1 from the start and 0.2 from the end.
            // That leaves t between 0.1 and 0.8, so x lies between 1 and 8, with 1e-4 allowed for
            // rounding.
            Assert.InRange(p.X, 1f - 1e-4f, 8f + 1e-4f);
            Assert.Equal(2 * p.X, p.Y, 3);
        }
    }

    /// <summary>
    /// The mask 0b1010 has bits 1 and 3 set, and int.MinValue has only bit 31. C# uses just the low
    /// five bits of an int's shift count, so layers outside 0 to 31 wrap around and do not fail.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(0b1010, 33, true)]          // layer 33 is bit 1
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, -1, true)]    // −1 mod 32 is 31
    [InlineData(0, 0, false)]
    public void A_layer_mask_contains_bit_layer_mod_32(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, BrnLayerMaskExt.Contains(mask, layer));
    }

    [Theory]
    [InlineData(64, 32)]
    [InlineData(1, 300)]
    public void A_picture_becomes_a_centred_sprite_over_all_of_it(int width, int height)
    {
        // The buffer holds four bytes for each pixel, so the 64 by 32 picture needs 8,192.
        var picture = new Ringfall.Engine.Assets.Picture("pictures/p.png", width, height, new byte[width * height * 4]);
        var sprite = picture.ConvertToSprite();
        // The sprite refers to the very picture it was made from, not to a copy.
        Assert.Same(picture, sprite.Picture);
        Assert.Equal((0, 0, width, height), (sprite.Left, sprite.Bottom, sprite.Width, sprite.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        // Coordinates from (0, 0) to (1, 1) cover the full picture whatever its size, so both rows
        // expect the same value.
        Assert.Equal(new Vector4(0, 0, 1, 1), sprite.TextureCoordinates);
    }
}
