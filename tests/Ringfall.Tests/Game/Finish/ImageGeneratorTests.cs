/*
 * Checks how a portrait's tiles are placed, turned, replaced and switched back on. Each test asks
 * the fixture for a portrait, which pairs a SplitImage that cuts the picture with an
 * ImageGenerator that lays out one tile per cut sprite. The layout test calls the cut and then the
 * placement by hand, so it sees the portrait unturned; the others let World.Step run the first
 * frame, which does the cut, the layout and the turn. xUnit builds a new instance for each test
 * case, so the world held by f is not shared between them.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

public sealed class ImageGeneratorTests : IDisposable
{
    /// <summary>
    /// Three different coordinates, so a mixed-up axis cannot pass. The nonzero z also tells the
    /// portrait's own depth apart from the world z of 0 at which tiles are placed.
    /// </summary>
    private static readonly Vector3 L = new(5, -2, 3);
    private readonly PortraitFixture f = new();

    public void Dispose() => f.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Vector3 eulerDegrees, Quaternion actual)
    {
        var expected = MathUtil.FromEulerDegrees(eulerDegrees);
        // A quaternion and its negative describe the same turn, hence the absolute value of the
        // dot product. The bound of 0.9999 lets the two rotations differ by about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {eulerDegrees}, got {MathUtil.ToEulerDegrees(actual)}");
    }

    public static TheoryData<int, float, float, string> ThreeByTwoLayout => new()
    {
        // creation position k, world offset from the portrait (x, y) before its turn, sprite name
        { 0, 1, 0, "3" },
        { 1, 1, 1, "4" },
        { 2, 1, 2, "5" },
        { 3, 0, 0, "0" },
        { 5, 0, 2, "2" },
    };

    [Theory]
    [MemberData(nameof(ThreeByTwoLayout))]
    public void Tiles_swap_the_grid_axes_and_mirror_the_rows(int k, float dx, float dy, string name)
    {
        var (split, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100, L);
        split.SplitTextureToSprites();
        generator.PositionSprites();

        // Take k = 2: its cell in creation order is column 2, row 1, which swaps to the offset (1,
        // 2) and so to world (6, 0, 0). Its sprite comes from column 2 of row 0 instead, and is
        // named "5".
        var tile = generator.CreatedTiles[k];
        AssertNear(new Vector3(L.X + dx, L.Y + dy, 0), tile.Transform.Position);
        var info = tile.GetComponent<SplitedImageInfo>()!;
        Assert.Equal(k, info.Index);
        Assert.Equal(name, tile.Name);
        Assert.Same(split.tiledSprites[k], info.currentSprite);
        // Creation position k shows the sprite cut from texture cell (k mod cols, k div cols).
        Assert.Equal((k % 3 * 100, k / 3 * 100), (info.currentSprite!.Left, info.currentSprite.Bottom));
    }

    [Fact]
    public void First_frame_cuts_lays_out_and_turns_the_portrait_with_its_tiles()
    {
        var (split, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100, L);
        generator.ImageTileMultipliyer = 0.8f;

        f.World.Step(1);

        Assert.Equal(6, generator.CreatedTiles.Count);
        Assert.Equal(6, split.tiledSprites.Count);
        AssertSameRotation(new Vector3(90, 90, 0), generator.Transform.Rotation);
        var portraitTurn = MathUtil.FromEulerDegrees(new Vector3(90, 90, 0));
        for (var k = 0; k < 6; k++)
        {
            var tile = generator.CreatedTiles[k];
            var info = tile.GetComponent<SplitedImageInfo>()!;
            Assert.Same(generator.Transform, tile.Transform.Parent);
            Assert.Equal(Vector3.One * 0.8f, tile.Transform.LocalScale);
            Assert.Same(generator.maskedSprite, info.maskedSprite);
            Assert.False(info.IsAimed);
            Assert.False(info.isImageShown);
            // The tile's own turn of −270 about Z, applied before the portrait's turn.
            AssertSameRotation(new Vector3(0, 0, -270), Quaternion.Inverse(portraitTurn) * tile.Transform.Rotation);
            // The tiles turn about the portrait: their offsets from it stay one grid step apart.
            var local = tile.Transform.LocalPosition;
            // Tiles get world z 0 while the portrait stands at z 3, so under it they keep a local
            // z of −3 through the turn. Tile 4, for example, sits at (0, 1, −3).
            AssertNear(new Vector3(1 - k / 3, k % 3, -L.Z), local);
        }
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Laying_out_again_replaces_the_earlier_tiles()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100);
        f.World.Step(1);
        // Copied to an array so that the old tiles can still be checked after the second layout
        // changes CreatedTiles.
        var first = generator.CreatedTiles.ToArray();

        generator.PositionSprites();
        f.World.Step(1);

        Assert.Equal(6, generator.CreatedTiles.Count);
        Assert.All(first, t => Assert.True(t.IsDestroyed));
        // Searching the world shows that the old tiles have left the scene as well as the list.
        Assert.Equal(6, f.World.FindAll<SplitedImageInfo>().Count);
    }

    [Fact]
    public void ShowImage_activates_the_tile_and_refuses_an_index_outside_the_portrait()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100);
        f.World.Step(1);
        generator.CreatedTiles[4].SetActive(false);

        generator.ShowImage(4);

        Assert.True(generator.CreatedTiles[4].ActiveSelf);
        // Six tiles make 0 to 5 the valid range, so 6 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.ShowImage(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.ShowImage(-1));
    }

    [Fact]
    public void RotateTiles_turns_the_portrait_at_once()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100);
        f.World.Step(1);
        // Undoes the turn made by the first frame, so the final check cannot pass on that turn
        // alone.
        generator.Transform.Rotation = Quaternion.Identity;

        generator.RotateTiles();
        f.World.Step(1);

        AssertSameRotation(new Vector3(90, 90, 0), generator.Transform.Rotation);
    }

    [Fact]
    public void Tiles_start_with_what_their_template_shows()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(200, 200), 100);
        f.World.Step(1);

        Assert.All(generator.CreatedTiles, t => Assert.Null(t.GetComponent<SpriteRenderer>()!.Region));
    }
}
