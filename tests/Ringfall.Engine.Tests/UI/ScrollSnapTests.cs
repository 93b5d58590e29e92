/*
 * Exercises a horizontal list of panels that scrolls by drag or by call and comes to rest with one
 * panel in the centre. The test framework creates the class anew for each test, so the constructor
 * builds a fresh strip and an inactive panel source, and Dispose tears the fixture down. Tests
 * first add panels, then drag, go or jump, and usually call Settle before reading the result.
 * Distances are written in canvas units and turned into pixels where the pointer is driven.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Engine.Tests.UI;

public sealed class ScrollSnapTests : IDisposable
{
    /// <summary>
    /// Panel i is centred when Position equals i times this, so expected positions below are
    /// multiples of 400.
    /// </summary>
    private const float Spacing = 400;
    /// <summary>
    /// Half-size view: one canvas unit is half a pixel here, which makes a mix-up of the two units
    /// show in the drag tests.
    /// </summary>
    private readonly UiFixture f = new(540, 960);
    private readonly ScrollSnap snap;
    private readonly GameObject panelSource;

    public ScrollSnapTests()
    {
        // A full-width strip across the middle of the canvas, with a clear graphic to take drags.
        var rect = f.Rect("Levels", null, new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 400));
        rect.GameObject.AddComponent<Image>().Color = Ringfall.Engine.Rendering.Color.Clear;
        // The strip's anchors span the full width, so its centre is at 540 canvas units, where the
        // centred panel is expected.
        snap = rect.GameObject.AddComponent<ScrollSnap>();
        snap.PanelSpacing = Spacing;

        // The source has a Button so that drags can start on something clickable. It is inactive
        // and the tests expect active copies, so adding a panel must also switch the copy on.
        panelSource = new GameObject("Panel", f.World.ActiveScene);
        panelSource.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 300);
        panelSource.AddComponent<Image>();
        panelSource.AddComponent<Button>();
        panelSource.SetActive(false);
    }

    public void Dispose() => f.Dispose();

    private void AddPanels(int n)
    {
        for (var i = 0; i < n; i++) snap.AddPanel(panelSource);
    }

    /// <summary>Canvas centre of the view, in screen pixels.</summary>
    private Vector2 Centre => f.Px(540, 960);

    /// <summary>
    /// Presses at the centre, moves in equal steps and releases at the last point. A negative
    /// distance pulls the strip left, towards later panels. The product is a float before it is
    /// divided by steps, so the step fractions are not truncated.
    /// </summary>
    private void Drag(float canvasDx, int steps = 6)
    {
        var start = Centre;
        f.Press(start);
        for (var i = 1; i <= steps; i++) f.Move(start + new Vector2(f.Canvas.ScaleFactor * canvasDx * i / steps, 0));
        f.Release(start + new Vector2(f.Canvas.ScaleFactor * canvasDx, 0));
    }

    /// <summary>
    /// A drag or GoToPanel may leave the list gliding, so call this before reading the resting
    /// panel or position.
    /// </summary>
    private void Settle() => f.World.RunUntil(() => !snap.IsMoving, 240, "!snap.IsMoving");

    [Fact]
    public void Panels_are_copies_laid_side_by_side_and_the_first_is_centred()
    {
        AddPanels(3);

        Assert.Equal(3, snap.Panels.Count);
        Assert.All(snap.Panels, p => Assert.True(p.ActiveSelf));
        Assert.All(snap.Panels, p => Assert.NotSame(panelSource, p));
        // Each panel keeps the offset of its index times the spacing.
        Assert.Equal([0f, 400f, 800f], snap.Panels.Select(p => p.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal(0, snap.CenteredPanel);
        var first = snap.Panels[0].GetComponent<RectTransform>()!.Rect.Center;
        Assert.Equal(540f, first.X, 0.01f);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    [InlineData(-3, 0)]
    public void GoToPanel_moves_there_over_frames_and_takes_an_index_outside_as_the_nearest_end(int asked, int reached)
    {
        AddPanels(5);
        var changes = new List<int>();
        snap.CenteredPanelChanged += changes.Add;

        snap.GoToPanel(asked);
        // The list already rests on panel 0, so a request that clamps to 0 need not start any
        // movement, and no change event is demanded below either.
        Assert.True(reached == 0 || snap.IsMoving);
        Settle();

        Assert.Equal(reached, snap.CenteredPanel);
        // Compared exactly: the glide must end on the target itself, for example 4 × 400 = 1600,
        // not merely near it.
        Assert.Equal(reached * Spacing, snap.Position);
        var centre = snap.Panels[reached].GetComponent<RectTransform>()!.Rect.Center.X;
        Assert.Equal(540f, centre, 0.01f);
        // Just the last event is checked, since panels passed on the way may be reported too.
        if (reached > 0) Assert.Equal(reached, changes[^1]);
    }

    [Fact]
    public void GoToPanel_on_an_empty_list_does_nothing()
    {
        snap.GoToPanel(3);
        f.World.Step(30);

        // With no panels there is no valid index, and -1 stands for that in both properties.
        Assert.Equal(-1, snap.CenteredPanel);
        Assert.Equal(-1, snap.TargetPanel);
        Assert.Equal(0f, snap.Position);
    }

    [Fact]
    public void JumpToPanel_centres_at_once()
    {
        AddPanels(4);
        // There is no Settle here: the result must be readable immediately after the call.
        snap.JumpToPanel(3);

        Assert.Equal(3, snap.CenteredPanel);
        Assert.False(snap.IsMoving);
    }

    [Theory]
    [InlineData(-250, 1)] // past half a spacing: the nearest is the next panel
    [InlineData(-100, 1)] // short, but a flick: one panel on
    [InlineData(-30, 0)]  // too short for a flick: back to the start
    [InlineData(250, 0)]  // towards the start of the list: stays at the first
    [InlineData(-1300, 3)] // far: the nearest panel, however many it passes
    public void A_drag_settles_on_the_nearest_panel_or_one_on_for_a_flick(float canvasDx, int expected)
    {
        AddPanels(5);

        // Distances are judged against the spacing of 400: -250 is 0.63 of a panel and rounds to
        // 1, -1300 is 3.25 and rounds to 3. At -100 the nearest would still be 0, so reaching 1
        // there is due to the flick.
        Drag(canvasDx);
        Settle();

        Assert.Equal(expected, snap.CenteredPanel);
    }

    [Fact]
    public void A_drag_follows_the_pointer_and_past_an_end_pulls_only_part_of_the_way()
    {
        AddPanels(3);
        var start = Centre;
        f.Press(start);
        f.Move(start + new Vector2(-200 * f.Canvas.ScaleFactor, 0));
        Assert.True(snap.IsDragging);
        // Position grows as the pointer moves left, one canvas unit for each unit dragged.
        Assert.Equal(200f, snap.Position, 0.5f);

        f.Move(start + new Vector2(200 * f.Canvas.ScaleFactor, 0));
        Assert.InRange(snap.Position, -200f, -1f);
        // The pointer is 200 units past the first panel's resting place, yet the list must give
        // way by less than half of that.
        Assert.True(snap.Position > -100f);
        f.Release(start);
    }

    [Fact]
    public void A_drag_that_starts_on_a_panel_button_is_no_click_but_a_tap_is()
    {
        AddPanels(3);
        var clicks = 0;
        snap.Panels[0].GetComponent<Button>()!.OnClick += () => clicks++;

        // The press lands on the first panel's button, because that panel is centred. Moving 300
        // units turns the press into a drag, which must cancel the click.
        Drag(-300);
        Assert.Equal(0, clicks);
        Settle();

        // The drag ended on another panel, so the first is brought back under the pointer;
        // otherwise the tap would hit a different button.
        snap.JumpToPanel(0);
        f.Click(Centre);
        Assert.Equal(1, clicks);
        Assert.Equal(0, snap.CenteredPanel);
    }

    [Fact]
    public void A_view_that_is_not_interactable_ignores_drags()
    {
        AddPanels(3);
        var group = snap.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;

        Drag(-300);
        // Without the group this drag would end on panel 1. The extra frames give any late
        // movement time to show.
        f.World.Step(30);

        Assert.Equal(0, snap.CenteredPanel);
        Assert.Equal(0f, snap.Position);
    }

    [Fact]
    public void Side_panels_shrink_with_their_distance_from_the_centre()
    {
        snap.SidePanelScale = 0.5f;
        AddPanels(3);
        snap.JumpToPanel(1);

        // At the centre the scale is full; one spacing away it has come down to SidePanelScale.
        Assert.Equal(1f, snap.Panels[1].Transform.LocalScale.X, 0.001f);
        Assert.Equal(0.5f, snap.Panels[0].Transform.LocalScale.X, 0.001f);
        Assert.Equal(0.5f, snap.Panels[2].Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void Panels_from_a_template_file_are_added_the_same_way()
    {
        var dir = Directory.CreateTempSubdirectory("ringfall-snap-").FullName;
        try
        {
            // The copies are expected to take the object's name, Card, and not its id or the file
            // name.
            File.WriteAllText(Path.Combine(dir, "panel.json"), """
                { "objects": [ { "id": "p", "name": "Card", "components": [
                    { "type": "RectTransform", "fields": { "SizeDelta": [200, 200] } }, { "type": "Image" } ] } ] }
                """);
            f.World.Assets = new Ringfall.Engine.Assets.AssetStore(dir);
            var template = f.World.Assets.LoadTemplate("panel.json")!;

            snap.AddPanel(template);
            snap.AddPanel(template);

            Assert.Equal(["Card", "Card"], snap.Panels.Select(p => p.Name));
            Assert.Equal(400f, snap.Panels[1].GetComponent<RectTransform>()!.AnchoredPosition.X);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Steady_frames_of_a_settled_list_allocate_nothing()
    {
        AddPanels(10);
        snap.SidePanelScale = 0.8f;
        snap.GoToPanel(5);
        Settle();
        // Settling and a few idle frames come first, so that allocations made while moving or on
        // first use stay out of the measured frames.
        f.World.Step(10);

        Assert.Equal(0, Allocations.Quietest(() => f.World.Step(100)));
    }
}
