/*
 * Runs the level screens inside a small game of one boot scene and three levels, to test the list
 * from which the player picks a level. The constructor writes the scenes to a temporary content
 * folder, copies in the shipped prefabs and a picture, boots the world and waits until the first
 * level is up. Tests then open the list by its button or through LevelsMenu and change the saved
 * record through Record. Opening the list reads that record and the stored results, so a test must
 * set them before it opens the list.
 */
using R3;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Progress;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

/// <summary>The shipped screens on a boot scene with three empty levels: the start screen's list picks the level to play.</summary>
public sealed class LevelsMenuTests : IDisposable
{
    /// <summary>
    /// The views hang under an object with KeepAcrossLoads, so the same screens survive each level
    /// load and can be looked up after a level has changed.
    /// </summary>
    private const string BootJson = """
        { "objects": [
            { "id": "s", "name": "LevelServices", "components": [
                { "type": "HycLevelLoadService" }, { "type": "HycLevelEndEventsListener" } ] },
            { "id": "screens", "name": "Screens", "components": [ { "type": "KeepAcrossLoads" } ] },
            { "id": "views", "template": "prefabs/LevelViews.json", "parent": "screens" } ] }
        """;

    /// <summary>
    /// Only Level1 gets a picture, so the thumbnails can be told apart: the other two levels must
    /// stay without one.
    /// </summary>
    private const string PictureLevelJson = """
        { "objects": [ { "id": "p", "name": "Portrait_", "components": [
            { "type": "SplitImage", "fields": { "exampleImage": { "asset": "pictures/level01.png" }, "cubetile": 128 } } ] } ] }
        """;

    private readonly ContentFixture content = new(("Boot", BootJson), ("Level0", ContentFixture.Empty),
        ("Level1", PictureLevelJson), ("Level2", ContentFixture.Empty));
    private readonly World world = TestWorld.Create();

    public LevelsMenuTests()
    {
        var prefabs = Path.Combine(content.Root, "prefabs");
        Directory.CreateDirectory(prefabs);
        // The list builds its entries from LevelCard.json, so both prefabs have to be in the
        // temporary folder before the content is attached and booted.
        foreach (var name in new[] { "LevelViews.json", "LevelCard.json" })
            File.Copy(Path.Combine(ContentRoot.Shipped, "prefabs", name), Path.Combine(prefabs, name));
        Directory.CreateDirectory(Path.Combine(content.Root, "pictures"));
        File.Copy(Path.Combine(ContentRoot.Shipped, "pictures", "level01.png"), Path.Combine(content.Root, "pictures", "level01.png"));
        content.Attach(world);
        world.Scenes.Load(0);
        // Loading scene 0 is enough, since the load service in it goes on to the first level. The
        // 30 steps after that let the start screen and caption finish fading in.
        world.RunUntil(() => world.ActiveScene.Name == "Level0", 60, "world.ActiveScene.Name == 'Level0'");
        world.Step(30);
    }

    public void Dispose()
    {
        world.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Searches from the scene at each call and throws when the object is missing. Inactive screens
    /// are meant to be reached this way too.
    /// </summary>
    private GameObject Find(string path) => world.FindByName("LevelViews")!.Transform.Find(path)!.GameObject;

    private Button ButtonAt(string path) => Find(path).GetComponent<Button>()!;

    private LevelsMenu Menu => Find("StartLevelView").GetComponent<LevelsMenu>()!;

    private HycLevelsView List => Find("StartLevelView/LevelsScreen/List").GetComponent<HycLevelsView>()!;

    /// <summary>
    /// The live record of the running service. Changing it takes effect without a save, but an open
    /// list does not follow until it is opened again.
    /// </summary>
    private static HycLevelInfoEntity Record => HycLevelInfoService.Instance!.LevelInfo;

    [Fact]
    public void The_caption_shows_the_level_number_at_the_top_once_the_level_has_loaded()
    {
        var caption = Find("LevelNumberView");
        Assert.Equal("Level 1", caption.GetComponent<UIText>()!.Text);
        Assert.Equal(1f, caption.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(caption.GetComponent<RectTransform>()!.Rect.Y < 200);

        // Drawn over the end screens' dimming backdrop, under the start screen's opaque levels list.
        var order = caption.Transform.SiblingIndex;
        Assert.True(Find("SuccessLevelView").Transform.SiblingIndex < order);
        Assert.True(Find("FailLevelView").Transform.SiblingIndex < order);
        Assert.True(order < Find("StartLevelView").Transform.SiblingIndex);
    }

    [Fact]
    public void The_levels_button_opens_the_list_with_only_the_reached_levels_open()
    {
        Assert.False(Menu.IsOpen);

        ButtonAt("StartLevelView/TapArea/LevelsButton").Click();
        world.Step(30);

        Assert.True(Menu.IsOpen);
        Assert.Equal(["1", "2", "3"], List.Levels.Select(l => l.txtValue!.Text));
        // A fresh record has reached only level index 0, so one entry is open.
        Assert.Equal([true, false, false], List.Levels.Select(l => l.btn!.Interactable));
        Assert.True(Find("StartLevelView").GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void Picking_an_open_level_makes_it_current_loads_it_and_keeps_the_count_advanced()
    {
        // FakeLevelIndex sets how far the list is unlocked: 4 is beyond the last index 2, so all
        // three are open. Picking index 2 changes CurrentLevelIndex alone, and the caption counts
        // from the other value, 4 + 1, hence "Level 5".
        Record.FakeLevelIndex = 4;
        Record.CurrentLevelIndex = 1;
        ButtonAt("StartLevelView/TapArea/LevelsButton").Click();
        world.Step();
        Assert.All(List.Levels, l => Assert.True(l.btn!.Interactable));

        List.Levels[2].btn!.Click();

        // The list closes on the click itself, before the new scene has loaded.
        Assert.False(Menu.IsOpen);
        world.RunUntil(() => world.ActiveScene.Name == "Level2", 60, "world.ActiveScene.Name == 'Level2'");
        Assert.Equal("{\"CurrentLevelIndex\":2,\"FakeLevelIndex\":4}", world.Preferences.GetString("LevelInfo"));
        Assert.Equal("Level 5", Find("LevelNumberView").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_play_button_greys_out_over_a_locked_centred_level_refuses_it_and_back_closes_the_list()
    {
        var play = ButtonAt("StartLevelView/LevelsScreen/PlayButton");
        var plate = play.GetComponent<Image>()!;
        var open = plate.Color;
        ButtonAt("StartLevelView/TapArea/LevelsButton").Click();
        // The list scrolls by itself 30 frames after it is built. Waiting 40 gets past that, so
        // the later JumpToPanel is not overridden by it.
        world.Step(40);
        Assert.Equal((true, open), (Menu.PlayShownOpen, plate.Color));
        List.scrollSnap!.JumpToPanel(2);
        // The button's look follows the centred panel once per frame, so a step is needed before
        // the colour is read.
        world.Step();
        Assert.Equal((false, Menu.lockedPlayColor), (Menu.PlayShownOpen, plate.Color));
        Assert.NotEqual(open, Menu.lockedPlayColor);

        // The press must be refused although the button still takes clicks: the list stays open
        // and ten frames later no other level is loading in.
        play.Click();
        world.Step(10);
        Assert.True(Menu.IsOpen);
        Assert.Equal("Level0", world.ActiveScene.Name);

        List.scrollSnap.JumpToPanel(0);
        world.Step();
        Assert.Equal((true, open), (Menu.PlayShownOpen, plate.Color));

        ButtonAt("StartLevelView/LevelsScreen/BackButton").Click();
        Assert.False(Menu.IsOpen);
    }

    /// <summary>
    /// The list is built on the first opening only; later ones set the locks on the existing
    /// entries. Index 1 reached means entries 0 and 1 open and entry 2 locked.
    /// </summary>
    [Fact]
    public void Reopening_relocks_from_the_record_without_building_the_list_again()
    {
        ButtonAt("StartLevelView/TapArea/LevelsButton").Click();
        Menu.Close();
        Record.FakeLevelIndex = 1;

        Menu.Open();

        Assert.Equal(3, List.Levels.Count);
        Assert.Equal([true, true, false], List.Levels.Select(l => l.btn!.Interactable));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_list_is_open_Enter_plays_the_centred_level_instead_of_starting_the_shown_one(bool lockedCentred)
    {
        var started = 0;
        // Counts OnStart on the bus, because the start screen under the list listens for Enter as
        // well and must not act on it.
        using var _ = BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(_ => started++);
        ButtonAt("StartLevelView/TapArea/LevelsButton").Click();
        world.Step(40);
        if (lockedCentred) List.scrollSnap!.JumpToPanel(2);
        world.Step();

        world.Input.SetKey(Engine.Input.Key.Enter, true);
        world.Step();
        world.Input.SetKey(Engine.Input.Key.Enter, false);
        world.Step();

        Assert.Equal(0, started);
        // A locked level is refused and the list stays up.
        Assert.Equal(lockedCentred, Menu.IsOpen);
    }

    [Fact]
    public void Each_entry_shows_its_picture_and_for_a_level_reached_its_stars_best_share_and_tiles_revealed()
    {
        Record.FakeLevelIndex = 1;
        Record.CurrentLevelIndex = 1;
        // 13 of the 4 by 4 tiles are revealed, which is the 81.25 percent given and leaves 3
        // covers on the picture.
        LevelResults.Record(0, 81.25f, 2, 4, 4, Enumerable.Range(0, 13));

        ButtonAt("StartLevelView/TapArea/LevelsButton").Click();

        // The pictures come a few a frame, the current level's first.
        var cards = List.Levels.Select(l => l.GetComponent<LevelCardView>()!).ToList();
        // The current level's picture is there before any frame has run; the two steps let the
        // remaining cards have their turn.
        Assert.Equal("pictures/level01.png", cards[1].thumbnail!.PicturePath);
        world.Step(2);
        Assert.Equal([null, "pictures/level01.png", null], cards.Select(c => c.thumbnail!.PicturePath));
        // A level without a result has a single cover over its picture, whether it is open or
        // locked.
        Assert.Equal([3, 1, 1], cards.Select(c => c.CoverCount));
        Assert.Equal([false, true, false], cards.Select(c => c.IsCurrent));
        Assert.Equal([false, false, true], cards.Select(c => c.IsLocked));
        Assert.Equal(["% 81.25", "", ""], cards.Select(c => c.txtBest!.Text));
        Assert.Equal(2, cards[0].stars.Count(s => s.Color == cards[0].filled));
        Assert.Equal(0, cards[1].stars.Count(s => s.Color == cards[1].filled));

        // Coming back after a finish shows it without building the list again.
        Menu.Close();
        // All 16 tiles are revealed now, so no cover remains. The card objects fetched earlier are
        // still the ones on screen, which is why they can be read again.
        LevelResults.Record(1, 100f, 3, 4, 4, Enumerable.Range(0, 16));
        Menu.Open();
        Assert.Equal(3, List.Levels.Count);
        Assert.Equal(0, cards[1].CoverCount);
        Assert.Equal("% 100.00", cards[1].txtBest!.Text);
    }
}
