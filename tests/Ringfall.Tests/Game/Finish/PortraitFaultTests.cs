/*
 * Feeds the cutter, the generator and single tiles incomplete or unusable settings, then checks
 * both what was built and what was logged. Most cases build a portrait through the fixture, step
 * the world so that the cut and layout run, and read the log lines the fixture collected. The two
 * reveal tests go further and call setSprite on a laid-out tile.
 */
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Game.Finish;

/// <summary>Broken portrait settings are logged and leave a portrait without tiles; the level keeps running.</summary>
public sealed class PortraitFaultTests : IDisposable
{
    private readonly PortraitFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_tile_size_below_1_cuts_nothing_and_names_the_value(int cubetile)
    {
        var (split, generator) = f.Portrait(PortraitFixture.Picture(300, 200), cubetile);

        // Three frames with a single expected error also prove that the fault is reported once and
        // not on every frame.
        f.World.Step(3);

        // Assert.Empty fails on null, so a refused cut must still leave real, empty lists behind.
        Assert.Empty(split.tiledSprites);
        Assert.Empty(split.onebyonePositions);
        Assert.Empty(generator.CreatedTiles);
        var error = Assert.Single(f.Errors);
        Assert.Contains($"cubetile) {cubetile}", error);
        Assert.Contains("pictures/300x200.png", error);
    }

    [Fact]
    public void A_missing_picture_cuts_nothing_and_says_so()
    {
        var (split, generator) = f.Portrait(null, 100);

        f.World.Step(3);

        Assert.Empty(split.tiledSprites);
        Assert.Empty(generator.CreatedTiles);
        Assert.Contains("exampleImage", Assert.Single(f.Errors));
    }

    [Fact]
    public void A_picture_smaller_than_one_tile_gives_no_tiles_quietly()
    {
        // 64 / 100 rounds down to no columns and no rows. That is a valid result with nothing to
        // lay out, so no error is expected, unlike a bad tile size.
        var (_, generator) = f.Portrait(PortraitFixture.Picture(64, 64), 100);

        f.World.Step(2);

        Assert.Empty(generator.CreatedTiles);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_missing_tile_template_lays_out_nothing()
    {
        var (split, generator) = f.Portrait(PortraitFixture.Picture(300, 200), 100, useTemplates: false);

        f.World.Step(2);

        // The cut does not depend on the template: all 3 × 2 sprites exist, and only the layout is
        // skipped.
        Assert.Equal(6, split.tiledSprites.Count);
        Assert.Empty(generator.CreatedTiles);
        Assert.Contains("spriteDisplayObj", Assert.Single(f.Errors));
    }

    [Fact]
    public void A_generator_without_a_cutter_on_its_object_logs_and_stops()
    {
        var go = new Ringfall.Engine.Scenes.GameObject("Portrait", f.World.ActiveScene);
        var generator = go.AddComponent<ImageGenerator>();
        // The template is set so that the absent SplitImage is the only thing left to report.
        generator.spriteDisplayObj = f.Tile;

        f.World.Step(2);

        Assert.Empty(generator.CreatedTiles);
        Assert.Contains("no SplitImage", Assert.Single(f.Errors));
    }

    [Fact]
    public void A_reveal_without_a_mask_template_still_shows_the_tile()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(200, 200), 100);
        f.World.Step(1);
        var tile = generator.CreatedTiles[0].GetComponent<SplitedImageInfo>()!;
        // Cleared on the tile itself, after layout has handed it the generator's mask template.
        // The reveal must then warn and skip the mask, yet still mark the tile as shown.
        tile.maskedSprite = null;

        tile.setSprite();

        Assert.True(tile.isImageShown);
        Assert.Empty(f.World.FindAll<Ringfall.Engine.Rendering.SpriteMask>());
        Assert.Contains("maskedSprite", Assert.Single(f.Warnings));
    }

    [Fact]
    public void A_tile_template_without_a_sprite_renderer_is_warned_about_and_still_reveals()
    {
        var (_, generator) = f.Portrait(PortraitFixture.Picture(200, 100), 100, tile: f.BareTile);
        f.World.Step(1);
        var tile = generator.CreatedTiles[1].GetComponent<SplitedImageInfo>()!;

        tile.setSprite();
        f.World.Step(1);

        Assert.True(tile.isImageShown);
        // A 200 × 100 picture gives two tiles, and two warnings are expected in total, counted
        // after one of them is revealed. That reveal still creates its one mask.
        Assert.Equal(2, f.Warnings.Count(w => w.Contains("no SpriteRenderer")));
        Assert.Single(f.World.FindAll<Ringfall.Engine.Rendering.SpriteMask>());
    }
}
