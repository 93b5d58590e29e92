using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Finish;
using Ringfall.Level;

namespace Ringfall.Tests.Game.Look;

/// <summary>The shipped tiles show the picture exactly: one cell each, edge to edge, in the picture's own order.</summary>
public sealed class PortraitLookTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    private List<SplitedImageInfo> Tiles(int pictureSize, int tile)
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var go = new GameObject("Portrait", world.ActiveScene);
        go.Transform.LocalPosition = new Vector3(-1.5f, -40, -3.5f);
        var split = go.AddComponent<SplitImage>();
        split.exampleImage = new Picture("pictures/test.png", pictureSize, pictureSize, new byte[pictureSize * pictureSize * 4]);
        split.cubetile = tile;
        var generator = go.AddComponent<ImageGenerator>();
        generator.spriteDisplayObj = world.Assets.LoadTemplate("prefabs/PortraitTile.json");
        generator.maskedSprite = world.Assets.LoadTemplate("prefabs/PortraitMask.json");
        world.Step(3);
        return world.FindAll<SplitedImageInfo>();
    }

    [Theory]
    [InlineData(512, 128)]
    [InlineData(512, 64)]
    [InlineData(256, 64)]
    public void Tiles_cover_the_picture_edge_to_edge_with_neighbours_showing_neighbouring_cells(int pictureSize, int tile)
    {
        var tiles = Tiles(pictureSize, tile);
        var cells = pictureSize / tile;
        Assert.Equal(cells * cells, tiles.Count);
        var covered = new HashSet<(int, int)>();
        foreach (var t in tiles)
        {
            var sprite = t.GetComponent<SpriteRenderer>()!;
            // Drawn at the cell's full size: no gap, no overlap, no strip cut by the mask.
            Assert.True(sprite.FitRegion);
            Assert.Equal(Vector2.One, sprite.Size);
            Assert.True(covered.Add((t.currentSprite!.Left / tile, t.currentSprite.Bottom / tile)));
        }
        // The portrait lies flat: the picture's right is the world's +X, its up the world's +Z (away from the camera).
        var origin = tiles[0].Transform.Position;
        foreach (var t in tiles)
        {
            var d = t.Transform.Position - origin;
            var r = t.currentSprite!;
            var r0 = tiles[0].currentSprite!;
            Assert.Equal(origin.Y, t.Transform.Position.Y, 3);
            Assert.Equal((r.Left - r0.Left) / (float)tile, d.X, 3);
            Assert.Equal((r.Bottom - r0.Bottom) / (float)tile, d.Z, 3);
        }
    }

    [Fact]
    public void A_hidden_tile_is_a_see_through_cover_and_a_revealed_one_shows_its_cell_in_the_picture_own_colours()
    {
        var tiles = Tiles(256, 128);
        var hidden = tiles[0].GetComponent<SpriteRenderer>()!;
        Assert.Null(hidden.Region);
        Assert.InRange(hidden.Color.A, 0.1f, 0.6f);

        tiles[1].setSprite();
        var shown = tiles[1].GetComponent<SpriteRenderer>()!;
        Assert.Same(tiles[1].currentSprite, shown.Region);
        Assert.Equal(Color.White, shown.Color);
    }

    [Fact]
    public void The_finish_camera_fits_the_picture_across_most_of_the_view_looking_down_on_it()
    {
        var tiles = Tiles(512, 64);
        var (position, rotation) = FinishFraming.Frame(tiles, 50, 9f / 16, 0.88f, 22)!.Value;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centre = tiles.Aggregate(Vector3.Zero, (s, t) => s + t.Transform.Position) / tiles.Count;
        Assert.True(forward.Y < -0.8f, $"looks along {forward}");
        Assert.True(position.Z < centre.Z, "the camera is not on the near side");
        // Half the picture's width over the distance is the share of the half view it fills.
        var distance = Vector3.Distance(position, centre);
        var halfWidthShare = 4f / distance / (MathF.Tan(25 * MathF.PI / 180) * 9 / 16);
        Assert.InRange(halfWidthShare, 0.8f, 0.9f);
    }

    [Theory]
    [InlineData(128)] // four columns: the close camera would lift a band left further off under the top captions
    [InlineData(73)] // seven columns: the picture would cover it
    public void The_finish_band_waits_in_place_then_slides_to_just_beyond_the_far_edge_of_any_picture(int tile)
    {
        var tiles = Tiles(512, tile);
        var game = new GameObject("Game", world.ActiveScene).AddComponent<Ringfall.Game.State.GameManager>();
        var band = new GameObject("Band", world.ActiveScene);
        band.Transform.Position = new Vector3(0, -40, 5);
        band.AddComponent<FinishBand>();
        world.Step(10);
        Assert.Equal(5f, band.Transform.Position.Z);

        game.currentGameStats = Ringfall.Game.State.PublicEnums.enGameStatus.Finished;
        world.Step(60);

        var far = tiles.Max(t => t.Transform.Position.Z) + 0.5f;
        Assert.InRange(band.Transform.Position.Z - far, 0.05f, 0.3f);
        Assert.Equal(-40f, band.Transform.Position.Y, 3);
    }
}
