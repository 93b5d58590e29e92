/*
 * Tests the scrolling list of level entries by itself, on a canvas with a snap scroller and a
 * centre button built in code and only the entry card taken from the shipped content. Initialize
 * takes the highest unlocked index, the number of entries and a callback, fills the scroller at
 * once and scrolls to the unlocked entry 30 frames later. Entries and the centre button both
 * report through that callback, which here adds the index to opened. xUnit makes a new instance
 * for each test, so the constructor's scene and list are never shared.
 */
using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Views;

public sealed class LevelsListTests : IDisposable
{
    private readonly ViewScene scene = new();
    private readonly HycLevelsView list;
    private readonly ScrollSnap snap;
    private readonly Button centre;
    private readonly List<int> opened = [];

    /// <summary>
    /// The scroller, template and centre button are assigned by hand because no JSON fills these
    /// fields here. That has to be done before Initialize, which each test calls itself.
    /// </summary>
    public LevelsListTests()
    {
        var go = new GameObject("List");
        go.Transform.SetParent(scene.Canvas.Transform, keepWorld: false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1080, 420);
        go.AddComponent<Image>();
        snap = go.AddComponent<ScrollSnap>();
        list = go.AddComponent<HycLevelsView>();
        list.scrollSnap = snap;
        list.templateLevelView = scene.World.Assets.LoadTemplate("prefabs/LevelCard.json");
        centre = ViewScene.AddButton(scene.Canvas, "Play");
        list.btnOpenLevel = centre;
    }

    public void Dispose() => scene.Dispose();

    private static Button ButtonOf(HycLevelView v) => v.btn!;

    [Fact]
    public void Five_entries_with_two_unlocked_show_1_to_5_lock_the_last_two_and_scroll_to_the_third_after_half_a_second()
    {
        // The first argument is an index and not a count: 2 opens the entries 0, 1 and 2, shown as
        // "1" to "3", and leaves 3 and 4 locked.
        list.Initialize(2, 5, opened.Add);

        Assert.Equal(5, list.LevelCount);
        Assert.Equal(2, list.UnlockedMaxLevelIndex);
        Assert.Equal(["1", "2", "3", "4", "5"], list.Levels.Select(l => l.txtValue!.Text));
        Assert.Equal([0, 1, 2, 3, 4], list.Levels.Select(l => l.Value));
        Assert.Equal([true, true, true, false, false], list.Levels.Select(l => ButtonOf(l).Interactable));
        Assert.Equal(5, snap.Panels.Count);

        // After 29 frames the target is still the first panel and the 30th frame moves it, which
        // pins the delay exactly.
        scene.World.Step(29);
        Assert.Equal(0, snap.TargetPanel);
        scene.World.Step(1);
        Assert.Equal(2, snap.TargetPanel);
    }

    /// <summary>
    /// The second row asks for index 7 among 3 entries: the target is held at 2, the last panel.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void With_every_level_unlocked_nothing_is_locked_and_the_scroll_past_the_end_stops_at_the_last(int unlocked, int count)
    {
        list.Initialize(unlocked, count, opened.Add);
        scene.World.Step(30);

        Assert.All(list.Levels, l => Assert.True(ButtonOf(l).Interactable));
        Assert.Equal(count - 1, snap.TargetPanel);
    }

    [Fact]
    public void With_no_levels_the_list_is_empty_and_still_scrolls_after_half_a_second()
    {
        list.Initialize(0, 0, opened.Add);
        Assert.Empty(list.Levels);
        // The delayed scroll is a routine that is started even for an empty list. It ends by
        // itself, and with no panel to aim at the target becomes -1.
        Assert.Equal(1, scene.World.Routines.Count);

        scene.World.Step(30);

        Assert.Equal(0, scene.World.Routines.Count);
        Assert.Equal(-1, snap.TargetPanel);
    }

    [Fact]
    public void An_entry_reports_its_index_a_locked_entry_cannot_be_pressed_but_Open_still_fires_it()
    {
        // With index 1 unlocked, the click on entry 1 reports and the click on entry 3 is
        // swallowed by its disabled button. Open goes past the button, so 3 is reported once.
        list.Initialize(1, 4, opened.Add);

        ButtonOf(list.Levels[1]).Click();
        ButtonOf(list.Levels[3]).Click();
        list.Levels[3].Open();

        Assert.Equal([1, 3], opened);
    }

    /// <summary>
    /// The list does not check the lock for the centre button, so a caller that must refuse locked
    /// levels has to do so in its callback.
    /// </summary>
    [Fact]
    public void The_centre_button_passes_the_centred_entry_even_when_it_is_locked()
    {
        list.Initialize(0, 3, opened.Add);
        snap.JumpToPanel(2);

        centre.Click();

        Assert.Equal([2], opened);
    }

    [Fact]
    public void Without_a_listener_nothing_breaks()
    {
        list.Initialize(0, 2, null);

        list.Levels[0].Open();
        centre.Click();
        scene.World.Step(30);
    }

    /// <summary>
    /// Initialize does not clear what an earlier call built. The values start over in the second
    /// set, and one click on the centre button runs both listeners, each reporting the centred
    /// entry 0. Call it once per list unless that is wanted.
    /// </summary>
    [Fact]
    public void A_second_Initialize_appends_another_full_set_and_another_centre_listener()
    {
        list.Initialize(0, 2, opened.Add);
        list.Initialize(0, 2, opened.Add);

        Assert.Equal(["1", "2", "1", "2"], list.Levels.Select(l => l.txtValue!.Text));
        Assert.Equal(4, snap.Panels.Count);
        centre.Click();
        Assert.Equal([0, 0], opened);
    }

    [Fact]
    public void Unlock_gives_a_locked_entry_its_button_back()
    {
        list.Initialize(0, 2, opened.Add);
        list.Levels[1].UnLock();

        ButtonOf(list.Levels[1]).Click();

        Assert.Equal([1], opened);
    }

    [Fact]
    public void A_template_without_an_entry_component_is_reported_and_adds_no_entries()
    {
        var dir = Directory.CreateTempSubdirectory("ringfall-list-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "bare.json"), """{ "objects": [ { "id": "b", "name": "Bare" } ] }""");
            // A separate store on the temporary folder loads the bare template, so the shipped
            // content stays untouched.
            list.templateLevelView = new Ringfall.Engine.Assets.AssetStore(dir).LoadTemplate("bare.json");
            var errors = new List<string>();
            using (Log.Listen((l, m) => { if (l == LogLevel.Error) errors.Add(m); }))
                list.Initialize(0, 2, opened.Add);

            Assert.Empty(list.Levels);
            // One error is logged per requested entry, so 2 entries give 2 errors, and the loop
            // goes on after the first.
            Assert.Equal(2, errors.Count);
            Assert.Contains("has no HycLevelView", errors[0]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
