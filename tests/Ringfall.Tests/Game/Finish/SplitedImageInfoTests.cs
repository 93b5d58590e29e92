/*
 * Reveals single tiles of a split portrait in a running world and checks the renderer and the
 * masks that result. Tiles builds a portrait from a 300 by 200 picture, steps the world once and
 * returns the generated tiles. Each test then calls setSprite or InitialSprite on one tile and
 * reads back what the world holds. The fixture supplies that world, and disposing it closes each
 * test.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

public sealed class SplitedImageInfoTests : IDisposable
{
    private readonly PortraitFixture f = new();

    public void Dispose() => f.Dispose();

    private SplitedImageInfo[] Tiles()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100, new Vector3(2, 3, 0));
        f.World.Step(1);
        return generator.CreatedTiles.Select(t => t.GetComponent<SplitedImageInfo>()!).ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reveal_shows_the_sprite_inside_one_mask_at_the_tile_and_leaves_the_aim_alone(bool aimed)
    {
        var tile = Tiles()[4];
        tile.IsAimed = aimed;

        tile.setSprite();
        f.World.Step(1);

        Assert.True(tile.isImageShown);
        Assert.Equal(aimed, tile.IsAimed);
        var renderer = tile.GetComponent<SpriteRenderer>()!;
        Assert.Same(tile.currentSprite, renderer.Region);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, renderer.MaskInteraction);
        var mask = Assert.Single(f.World.FindAll<SpriteMask>());
        // The mask hangs under no parent, so its position is compared with the tile's in world
        // space.
        Assert.Null(mask.Transform.Parent);
        Assert.True(Vector3.Distance(tile.Transform.Position, mask.Transform.Position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped before it is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEulerDegrees(new Vector3(90, 0, 0)), mask.Transform.Rotation)) > 0.9999f);
        // Other tiles stay hidden.
        Assert.Equal(1, f.World.FindAll<SplitedImageInfo>().Count(t => t.isImageShown));
    }

    [Fact]
    public void Each_further_reveal_places_one_more_mask()
    {
        var tile = Tiles()[0];

        tile.setSprite();
        tile.setSprite();
        f.World.Step(1);

        Assert.Equal(2, f.World.FindAll<SpriteMask>().Count);
        Assert.True(tile.isImageShown);
    }

    [Fact]
    public void InitialSprite_clears_what_the_renderer_shows()
    {
        var tile = Tiles()[2];
        tile.setSprite();

        tile.InitialSprite();

        var renderer = tile.GetComponent<SpriteRenderer>()!;
        Assert.Null(renderer.Region);
        Assert.Null(renderer.TextureKey);
    }
}
