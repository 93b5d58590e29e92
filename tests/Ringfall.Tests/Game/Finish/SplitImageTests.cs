/*
 * Pins down how SplitImage turns a picture and a tile size into sprites, without any world: Cut
 * sets the two inputs and calls the cutter directly. Two orders matter throughout. Cells and
 * positions are listed in creation order, from the top row down, while sprites are stored from the
 * bottom row up; a sprite's name carries its creation number and so links the two. Rows count
 * upwards from the bottom of the picture.
 */
using System.Drawing;
using System.Numerics;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

public sealed class SplitImageTests
{
    private static SplitImage Cut(int width, int height, int cubetile)
    {
        var split = new SplitImage { exampleImage = PortraitFixture.Picture(width, height), cubetile = cubetile };
        split.SplitTextureToSprites();
        return split;
    }

    [Theory]
    [InlineData(300, 200, 100, 3, 2)]
    [InlineData(350, 250, 100, 3, 2)] // the right and top 50-pixel strips belong to no tile
    [InlineData(399, 299, 100, 3, 2)]
    [InlineData(100, 100, 100, 1, 1)]
    [InlineData(1024, 1024, 32, 32, 32)]
    [InlineData(99, 500, 100, 0, 5)] // narrower than one tile: no tiles at all
    [InlineData(500, 99, 100, 5, 0)]
    public void Whole_tiles_only_are_cut(int width, int height, int cubetile, int cols, int rows)
    {
        var split = Cut(width, height, cubetile);

        // Both counts round down: 350 / 100 gives 3 columns and 250 / 100 gives 2 rows, so 6
        // tiles. If either is 0 the product is 0 and every list stays empty.
        var count = cols * rows;
        Assert.Equal(count, split.tiledSprites.Count);
        Assert.Equal(count, split.onebyonePositions.Count);
        Assert.Equal(count, split.Positions.Count);
        Assert.Equal(new Point(cubetile, cubetile), split.tileSetting);
        Assert.All(split.tiledSprites, s =>
        {
            Assert.Equal(cubetile, s.Width);
            Assert.Equal(cubetile, s.Height);
            // The limit is the tiled area, not the picture: at 350 × 250 no sprite may reach past
            // 300 × 200.
            Assert.True(s.Left + s.Width <= cols * cubetile && s.Bottom + s.Height <= rows * cubetile);
        });
    }

    [Fact]
    public void Creation_order_runs_from_the_top_row_left_to_right()
    {
        var split = Cut(350, 250, 100);

        Point[] cells = [new(0, 1), new(1, 1), new(2, 1), new(0, 0), new(1, 0), new(2, 0)];
        Assert.Equal(cells, split.onebyonePositions);
        // Positions holds the same cells in pixels, in the same order: cell (2, 1) becomes (200,
        // 100).
        Assert.Equal(cells.Select(c => new Point(c.X * 100, c.Y * 100)), split.Positions);
        // Row 0 is the bottom of the picture, so the first cell is the top-left one.
        Assert.Equal(new Point(0, 1), split.onebyonePositions[0]);
    }

    [Fact]
    public void Sprite_named_0_is_the_top_left_corner_of_the_picture()
    {
        var split = Cut(350, 250, 100);

        var first = split.tiledSprites.Single(s => s.Name == "0");
        // Bottom is measured upwards, so this tile spans 100 to 200 of the 250 pixels and the
        // unused 50-pixel strip lies above it. Measured from the top it covers 50 to 150, which
        // gives 0.2 and 0.6 in the coordinates below.
        Assert.Equal((0, 100), (first.Left, first.Bottom));
        // Pictures are stored top row first: the top-left tile starts at the texture's top edge.
        Assert.Equal(new Vector4(0, 50f / 250, 100f / 350, 150f / 250), first.TextureCoordinates);
    }

    /// <summary>
    /// With three columns and rows, the storage position is row × 3 + column and the name is (2 −
    /// row) × 3 + column. Position 2 is column 2 of row 0, hence "8"; the middle row has the same
    /// number in both orders.
    /// </summary>
    public static TheoryData<int, int, int, string> StorageOfThreeByThree => new()
    {
        // storage position, column, row cut from, name (creation number)
        { 0, 0, 0, "6" },
        { 2, 2, 0, "8" },
        { 3, 0, 1, "3" },
        { 4, 1, 1, "4" },
        { 6, 0, 2, "0" },
        { 8, 2, 2, "2" },
    };

    [Theory]
    [MemberData(nameof(StorageOfThreeByThree))]
    public void Sprites_are_stored_bottom_row_first_but_named_in_creation_order(int k, int col, int row, string name)
    {
        var split = Cut(300, 300, 100);

        var sprite = split.tiledSprites[k];
        Assert.Equal(name, sprite.Name);
        Assert.Equal((col * 100, row * 100), (sprite.Left, sprite.Bottom));
    }

    [Fact]
    public void Sprites_share_the_one_picture_with_a_top_right_pivot_at_100_pixels_per_unit()
    {
        var split = Cut(300, 200, 50);

        Assert.All(split.tiledSprites, s =>
        {
            Assert.Same(split.exampleImage, s.Picture);
            Assert.Equal(new Vector2(1, 1), s.Pivot);
            Assert.Equal(100f, s.PixelsPerUnit);
            // Size is in world units: 50 pixels / 100 pixels per unit = 0.5.
            Assert.Equal(new Vector2(0.5f, 0.5f), s.Size);
        });
        Assert.Equal(split.tiledSprites.Count, split.tiledSprites.Select(s => s.Name).Distinct().Count());
    }

    [Fact]
    public void A_second_cut_replaces_the_lists_and_follows_the_new_tile_size()
    {
        var split = Cut(300, 200, 100);
        var before = split.tiledSprites;
        // A value that the next cut must overwrite, since tileSetting follows cubetile and is not
        // an input.
        split.tileSetting = new Point(7, 7);

        split.cubetile = 50;
        split.SplitTextureToSprites();

        Assert.NotSame(before, split.tiledSprites);
        // The old list still holds its 6 sprites, so the second cut built new lists and did not
        // clear the old ones. Callers that kept the earlier list do not see the 6 × 4 = 24 new
        // sprites.
        Assert.Equal(6, before.Count);
        Assert.Equal(24, split.tiledSprites.Count);
        Assert.Equal(24, split.onebyonePositions.Count);
        Assert.Equal(new Point(50, 50), split.tileSetting);
    }
}
