/*
 * Checks how a finish turns into stars and into a best result stored per level. StarsFor is tested
 * as a plain calculation, while Record, Read and RecordFinish work on the preferences of a fresh
 * TestWorld, so the world is created before anything is stored. RecordFinish takes the level index
 * from HycLevelInfoService, which has to be constructed first, or the finish is counted but not
 * stored.
 */
using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Storage;
using Ringfall.Game.Finish;
using Ringfall.Game.Progress;
using Ringfall.Level;

namespace Ringfall.Tests.Game.Progress;

/// <summary>Stars from a finish, and the best result each level keeps under its own key.</summary>
public sealed class LevelResultsTests
{
    /// <summary>
    /// Two stars start halfway between the threshold and 100: for 50 that is 50 + (100 - 50) / 2 =
    /// 75, for 0 it is 50. At a threshold of 100 the three-star case has to win over the others.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 50f, 0)]   // a failed level wins nothing, whatever its share
    [InlineData(true, 50f, 50f, 1)]     // at the threshold
    [InlineData(true, 74.9f, 50f, 1)]
    [InlineData(true, 75f, 50f, 2)]     // halfway from the threshold to the whole picture
    [InlineData(true, 99.9f, 50f, 2)]
    [InlineData(true, 100f, 50f, 3)]
    [InlineData(true, 0f, 0f, 1)]
    [InlineData(true, 50f, 0f, 2)]
    [InlineData(true, 100f, 100f, 3)]   // a level that asks for everything gives all three at once
    public void Stars_come_from_the_share_against_the_threshold(bool success, float percent, float threshold, int stars)
    {
        Assert.Equal(stars, LevelResults.StarsFor(success, percent, threshold));
    }

    [Fact]
    public void The_best_is_merged_finish_by_finish_under_its_own_key_and_the_records_keep_their_form()
    {
        using var world = TestWorld.Create();
        HycLevelInfoService.Instance!.Construct([]);
        var levelInfo = world.Preferences.GetString("LevelInfo");

        LevelResults.Record(3, 62.5f, 1, 4, 4, [0, 1, 2, 3, 15]);
        // A hex digit holds four tiles, lowest bit first: tiles 0 to 3 give f, and tile 15 is the
        // highest bit of the fourth digit, giving 8. Adding tile 4 later sets the second digit to
        // 1, hence f108.
        Assert.Equal("""{"Percent":62.5,"Stars":1,"Columns":4,"Rows":4,"Revealed":"f008"}""", world.Preferences.GetString("LevelBest3"));

        // A worse finish keeps the best share and stars but adds the tiles it revealed.
        var best = LevelResults.Record(3, 25f, 0, 4, 4, [4, 15]);
        Assert.Equal((62.5f, 1, "f108"), (best.Percent, best.Stars, best.Revealed));
        best = LevelResults.Record(3, 100f, 3, 4, 4, []);
        Assert.Equal((100f, 3), (best.Percent, best.Stars));
        Assert.Equal(6, LevelResults.RevealedCount(best));
        Assert.True(LevelResults.IsRevealed(best, 3, 3));
        Assert.False(LevelResults.IsRevealed(best, 1, 1));
        // Column 4 lies outside the four-wide grid. Without a range check it would fall on index 0
        // * 4 + 4 = 4, which is revealed.
        Assert.False(LevelResults.IsRevealed(best, 4, 0));

        // Another grid (a new picture) starts the revealed tiles afresh.
        best = LevelResults.Record(3, 10f, 0, 2, 3, [5]);
        // Six tiles take two digits, and tile 5 is the second bit of the second digit.
        Assert.Equal((2, 3, "02", 1), (best.Columns, best.Rows, best.Revealed, LevelResults.RevealedCount(best)));

        Assert.Null(LevelResults.Read(4));
        Assert.Equal(levelInfo, world.Preferences.GetString("LevelInfo"));
        Assert.Equal(["LevelBest3", "LevelInfo"], world.Preferences.Keys.Order());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"Percent":50,"Stars":7}""")]
    [InlineData("null")]
    public void A_stored_best_that_cannot_be_read_is_kept_aside_reported_and_replaced(string stored)
    {
        var dir = Directory.CreateTempSubdirectory("ringfall-best-").FullName;
        try
        {
            using var world = TestWorld.Create();
            // A store backed by a file in a temporary folder lets the test find the copy set aside
            // next to it.
            world.Preferences = PreferenceStore.Open(Path.Combine(dir, "prefs.json"));
            world.Preferences.SetString("LevelBest2", stored);
            using var log = new LogCapture();

            Assert.Null(LevelResults.Read(2));

            Assert.Contains("'LevelBest2'", Assert.Single(log.Of(LogLevel.Error)));
            var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.bad-LevelBest2-*"));
            Assert.Equal(stored, File.ReadAllText(aside));
            Assert.Equal(1, LevelResults.Record(2, 60f, 1, 1, 1, [0]).Stars);
        }
        finally
        {
            // World and log are disposed as the try block ends, so the folder goes last.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_finish_records_the_aimed_tiles_of_the_current_level()
    {
        using var world = TestWorld.Create();
        HycLevelInfoService.Instance!.Construct([]);
        HycLevelInfoService.Instance.LevelInfo.CurrentLevelIndex = 5;
        var picture = new Picture("pictures/p.png", 256, 128, new byte[256 * 128 * 4]);
        var tiles = new List<SplitedImageInfo>();
        // Left and bottom divided by the tile size of 64 give column and row, with rows counted
        // from the bottom: (0, 64) is column 0, row 1. The 256 by 128 picture makes a 4 by 2 grid,
        // though just four of its eight tiles are listed.
        foreach (var (left, bottom, aimed) in new[] { (0, 64, true), (64, 64, false), (128, 0, true), (192, 0, false) })
        {
            var tile = new GameObject("tile", world.ActiveScene).AddComponent<SplitedImageInfo>();
            tile.currentSprite = new SpriteRegion(picture, left, bottom, 64, 64, Vector2.One);
            tile.IsAimed = aimed;
            tiles.Add(tile);
        }

        var run = LevelResults.RecordFinish(true, 50f, 50f, tiles);

        Assert.Equal(1, run.Stars);
        var best = LevelResults.Read(5)!;
        Assert.Equal((4, 2, 50f, 1), (best.Columns, best.Rows, best.Percent, best.Stars));
        Assert.True(LevelResults.IsRevealed(best, 0, 1));   // left, top row
        Assert.True(LevelResults.IsRevealed(best, 2, 0));   // third column, bottom row
        Assert.Equal(2, LevelResults.RevealedCount(best));
    }

    [Fact]
    public void Without_a_level_record_a_finish_counts_its_stars_and_stores_nothing()
    {
        using var world = TestWorld.Create();
        // Construct is not called here, so there is no current level to store under; 100 against
        // 80 still earns three stars.
        var run = LevelResults.RecordFinish(true, 100f, 80f, []);
        Assert.Equal((3, null), (run.Stars, run.Best));
        Assert.Empty(world.Preferences.Keys);
    }
}
