/*
 * Checks what the player sees of stored results: the stars and best share on an end screen, the
 * covers and marks on a levels-list card, and the picture path read from a level's scene file. The
 * helpers build the views by hand in a TestWorld, wiring the fields that the views fill. The
 * end-screen view fills itself when its object is switched on and again on Refresh, whereas a card
 * changes through ShowThumbnail and Show.
 */
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Progress;
using Ringfall.Game.State;
using Ringfall.Level;
using Ringfall.Util.Extensions;

namespace Ringfall.Tests.Game.Progress;

/// <summary>The stars of the end screens, the look of a levels-list entry and the picture a level scene names.</summary>
public sealed class LevelViewsProgressTests : IDisposable
{
    /// <summary>
    /// The exact colours the views must give a won and a missing star; a change of colour there has
    /// to be repeated here.
    /// </summary>
    private static readonly Color On = new(1f, 0.84f, 0.22f);
    private static readonly Color Off = new(1f, 1f, 1f, 0.22f);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no objects or preferences
    /// carry over in this world.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    private Image[] Stars(GameObject parent)
    {
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject($"star{i}", world.ActiveScene);
            go.Transform.SetParent(parent.Transform, false);
            stars[i] = go.AddComponent<Image>();
        }
        return stars;
    }

    private LevelStarsView StarsView()
    {
        // The object is switched off before the view is added, so that the view does not fill
        // itself until its stars and text are set and the test switches it on.
        var go = new GameObject("stars", world.ActiveScene);
        go.SetActive(false);
        var view = go.AddComponent<LevelStarsView>();
        view.stars = Stars(go);
        view.txtBest = go.AddComponent<UIText>();
        return view;
    }

    [Fact]
    public void The_end_screen_fills_the_stars_of_this_finish_and_names_the_best_share_when_it_shows()
    {
        HycLevelInfoService.Instance!.Construct([]);
        var manager = new GameObject("manager", world.ActiveScene).AddComponent<GameManager>();
        var best = new LevelBestEntity { Percent = 87.5f, Stars = 3 };
        // This run has 2 stars and 80 percent, its best 3 stars and 87.5 percent. The values
        // differ so that the checks show which source is used: the stars come from the run, the
        // text from the best.
        manager.finishedRun = new LevelRun(2, 80f, best);
        var view = StarsView();

        view.GameObject.SetActive(true);

        Assert.Equal(2, view.Shown);
        Assert.Equal([On, On, Off], view.stars.Select(s => s.Color));
        Assert.Equal("best % 87.50", view.txtBest!.Text);
    }

    [Fact]
    public void Without_a_finish_the_end_screen_shows_no_star_and_the_stored_best_of_the_current_level()
    {
        HycLevelInfoService.Instance!.Construct([]);
        HycLevelInfoService.Instance.LevelInfo.CurrentLevelIndex = 2;
        LevelResults.Record(2, 40f, 0, 1, 1, []);
        var view = StarsView();

        view.GameObject.SetActive(true);

        Assert.Equal(0, view.Shown);
        Assert.All(view.stars, s => Assert.Equal(Off, s.Color));
        Assert.Equal("best % 40.00", view.txtBest!.Text);

        HycLevelInfoService.Instance.LevelInfo.CurrentLevelIndex = 3;
        // The view is already on, so a change of level reaches it through Refresh. Level 3 has no
        // stored best yet, which leaves the text empty.
        view.Refresh();
        Assert.Equal("", view.txtBest.Text);

        // Only failed with nothing revealed: no best worth naming.
        LevelResults.Record(3, 0f, 0, 1, 1, []);
        // Level 3 now has a record, but with a share of 0 and no tiles, so the text must stay
        // empty as if there were none.
        view.Refresh();
        Assert.Equal("", view.txtBest.Text);
    }

    /// <summary>
    /// Stars and best text both sit under results, so switching that one object off hides them
    /// together for a locked level.
    /// </summary>
    private LevelCardView Card()
    {
        var card = new GameObject("card", world.ActiveScene).AddComponent<LevelCardView>();
        GameObject Child(string name)
        {
            var go = new GameObject(name, world.ActiveScene);
            go.Transform.SetParent(card.Transform, false);
            return go;
        }
        card.thumbnail = Child("thumb").AddComponent<Image>();
        card.covers = Child("covers").AddComponent<RectTransform>();
        card.lockedMark = Child("locked");
        card.currentMark = Child("current");
        card.results = Child("results");
        card.stars = Stars(card.results);
        card.txtBest = card.results.AddComponent<UIText>();
        return card;
    }

    /// <summary>
    /// Filters on ActiveSelf because covers no longer needed remain as inactive children; counting
    /// all children would include them.
    /// </summary>
    private static List<RectTransform> ShownCovers(LevelCardView card) =>
        [.. card.covers!.Transform.GetChildren().Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.GetComponent<RectTransform>()!)];

    [Fact]
    public void A_reached_level_covers_only_the_tiles_not_revealed_yet()
    {
        var card = Card();
        var best = new LevelBestEntity { Percent = 75f, Stars = 2, Columns = 2, Rows = 2, Revealed = "7" };   // all but the top right

        card.ShowThumbnail("pictures/level03.png");
        card.Show(best, locked: false, current: false);

        Assert.Equal("pictures/level03.png", card.thumbnail!.PicturePath);
        var cover = Assert.Single(ShownCovers(card));
        // Digit 7 has bits 0 to 2 set, leaving tile 3: column 1, row 1. Tile rows count from the
        // bottom but anchors run from the top, so the upper row of two spans y 0 to 0.5, and
        // column 1 spans x 0.5 to 1.
        Assert.Equal((new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(1f, 0.5f)), (cover.AnchorMin, cover.AnchorMax));
        Assert.Equal([On, On, Off], card.stars.Select(s => s.Color));
        Assert.Equal("% 75.00", card.txtBest!.Text);
        Assert.True(card.results!.ActiveSelf);
        Assert.False(card.lockedMark!.ActiveSelf);
        Assert.False(card.currentMark!.ActiveSelf);

        // A later, better finish takes covers away; the spare ones are kept for reuse, switched off.
        card.Show(new LevelBestEntity { Percent = 100, Stars = 3, Columns = 2, Rows = 2, Revealed = "f" }, false, true);
        Assert.Empty(ShownCovers(card));
        // CoverCount counts covers in use, not the spare ones kept under the parent.
        Assert.Equal(0, card.CoverCount);
        Assert.True(card.currentMark.ActiveSelf);
    }

    [Fact]
    public void A_level_not_finished_yet_is_covered_whole_and_a_locked_one_is_locked_without_results()
    {
        var card = Card();
        card.Show(null, locked: false, current: true);
        // With no best there is no grid to divide the picture by, so a single cover is stretched
        // from corner to corner.
        var cover = Assert.Single(ShownCovers(card));
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), (cover.AnchorMin, cover.AnchorMax));
        Assert.All(card.stars, s => Assert.Equal(Off, s.Color));
        Assert.Equal("", card.txtBest!.Text);

        // The best passed in is complete on purpose: being locked must outweigh it, so the picture
        // is covered whole and the results stay hidden.
        card.Show(new LevelBestEntity { Percent = 90, Stars = 3, Columns = 1, Rows = 1, Revealed = "1" }, locked: true, current: false);
        Assert.True(card.IsLocked);
        Assert.True(card.lockedMark!.ActiveSelf);
        Assert.False(card.results!.ActiveSelf);
        Assert.Equal("", card.txtBest.Text);
        Assert.Equal(1, card.CoverCount);
    }

    [Fact]
    public void A_level_scenes_picture_is_the_first_one_its_portrait_names()
    {
        // In Level0 the picture sits on the second object, behind one without a SplitImage, so the
        // search has to go past the first. Level1 is readable but names no picture, and Level2 is
        // not valid JSON.
        using var content = new ContentFixture(
            ("Level0", """{ "objects": [ { "id": "a", "components": [ { "type": "Camera" } ] }, { "id": "p", "components": [ { "type": "SplitImage", "fields": { "exampleImage": { "asset": "pictures/level07.png" }, "cubetile": 64 } } ] } ] }"""),
            ("Level1", ContentFixture.Empty),
            ("Level2", "{ broken"));
        content.Attach(world);
        using var log = new LogCapture();

        Assert.Equal("pictures/level07.png", LevelPictures.PathOf(world.Assets, "scenes/Level0.json"));
        Assert.Null(LevelPictures.PathOf(world.Assets, "scenes/Level1.json"));
        // A readable scene without a picture is a normal case and gives null silently; the
        // unreadable and the absent scene below also give null, but with one warning apiece.
        Assert.Empty(log.Of(LogLevel.Warning));
        Assert.Null(LevelPictures.PathOf(world.Assets, "scenes/Level2.json"));
        Assert.Null(LevelPictures.PathOf(world.Assets, "scenes/Missing.json"));
        Assert.Equal(2, log.Of(LogLevel.Warning).Count);
        Assert.Contains("'scenes/Level2.json'", log.Of(LogLevel.Warning)[0]);
    }
}
