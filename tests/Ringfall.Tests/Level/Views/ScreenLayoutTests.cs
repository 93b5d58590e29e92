/*
 * Measures the shipped screens after layout and compares their rectangles, colours and font sizes
 * with readability rules. Most tests instantiate the level views template, run one frame so that
 * layout is done, then look items up by name or walk the whole tree, hidden items included.
 * Rectangles are in screen pixels with y growing downwards. The picture test also projects a grid
 * of tiles through the finish camera's framing to learn which part of the view the cards must
 * leave free.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Finish;

namespace Ringfall.Tests.Level.Views;

/// <summary>
/// The shipped screens where they share the view: the success screen's captions and buttons read on cards of
/// their own that leave the revealed picture, as the finish camera frames it, in sight; the sound caption
/// that may show over any screen meets none of their items.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Names of the direct children of the success screen that serve as cards; renaming them in the
    /// template breaks the lookups here.
    /// </summary>
    private static readonly string[] Cards = ["TopCard", "BottomCard"];

    private static UiRect RectOf(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    private static (GameObject Root, UiRect Screen) Screens(ViewScene scene)
    {
        var root = LevelViewsTemplateTests.Instantiate(scene);
        // Rectangles are read only after a frame has run on the new objects.
        scene.World.Step(1);
        return (root, RectOf(root.Transform));
    }

    [Fact]
    public void Every_item_of_the_success_screen_lies_on_one_of_its_cards()
    {
        using var scene = new ViewScene();
        var (root, _) = Screens(scene);
        var success = root.Transform.Find("SuccessLevelView")!;
        for (var i = 0; i < success.ChildCount; i++)
        {
            var child = success.GetChild(i);
            // The backdrop and confetti are meant to spread beyond the cards, and a card need not
            // lie on another.
            if (child.GameObject.Name is "Backdrop" or "Confetti" || Cards.Contains(child.GameObject.Name)) continue;
            var r = RectOf(child);
            // One card must hold the whole item; an item straddling both cards fails.
            Assert.True(Cards.Any(c => Inside(r, RectOf(success.Find(c)!))), $"{child.GameObject.Name} is on no card");
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_success_cards_leave_the_picture_the_finish_camera_frames_in_sight(int columns)
    {
        using var scene = new ViewScene();
        var (root, screen) = Screens(scene);
        var (top, bottom) = PictureSpan(scene.World, columns);

        var upper = RectOf(root.Transform.Find("SuccessLevelView/TopCard")!);
        var lower = RectOf(root.Transform.Find("SuccessLevelView/BottomCard")!);
        // The picture's span is a share of the view, so it is scaled to pixels first. On a 960
        // pixel high screen, a top of 0.25 means the card must end at or above pixel 240.
        Assert.True(upper.Y + upper.Height <= screen.Y + top * screen.Height, $"the top card reaches {(upper.Y + upper.Height) / screen.Height:F3} of the view, the picture starts at {top:F3}");
        Assert.True(lower.Y >= screen.Y + bottom * screen.Height, $"the bottom card starts at {lower.Y / screen.Height:F3} of the view, the picture ends at {bottom:F3}");
    }

    /// <summary>
    /// Shares of the view's height, from its top, where a square picture of <paramref name="columns"/> cells
    /// starts and ends as the shipped finish camera (50° high, 9:16) frames it.
    /// </summary>
    private static (float Top, float Bottom) PictureSpan(World world, int columns)
    {
        // Builds a square grid one unit apart at height -40; for 4 columns the centres run from 0
        // to 3 on both axes.
        var tiles = new List<SplitedImageInfo>();
        for (var x = 0; x < columns; x++)
            for (var z = 0; z < columns; z++)
            {
                var go = new GameObject($"Tile{x}_{z}", world.ActiveScene);
                go.Transform.Position = new Vector3(x, -40, z);
                tiles.Add(go.AddComponent<SplitedImageInfo>());
            }
        const float fov = 50;
        var (position, rotation) = FinishFraming.Frame(tiles, fov, 9f / 16, 0.88f, 22)!.Value;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Half the view's height at a distance of one unit; for 50 degrees it is tan 25°, about
        // 0.466.
        var half = MathF.Tan(fov / 2 * MathUtil.Deg2Rad);
        float Row(float z)
        {
            // Takes a point on the picture's middle column and splits its offset from the camera
            // into height and depth. Height over depth over the half height runs from 1 at the top
            // edge to -1 at the bottom, which the next line maps to 0 and 1. A point on the
            // camera's axis gives 0.5.
            var d = new Vector3((columns - 1) / 2f, -40, z) - position;
            return 0.5f - 0.5f * Vector3.Dot(d, up) / Vector3.Dot(d, forward) / half;
        }
        // Tiles are placed by their centres, so the picture reaches half a cell past the first and
        // last rows: for 5 columns from 4.5 at the top to -0.5 at the bottom.
        return (Row(columns - 0.5f), Row(-0.5f));
    }

    [Fact]
    public void The_levels_screen_stacks_title_cards_and_buttons_with_room_between_them()
    {
        using var scene = new ViewScene();
        var (root, screen) = Screens(scene);
        var levels = root.Transform.Find("StartLevelView/LevelsScreen")!;
        // The names are listed from top to bottom, because each gap is measured from the item
        // before.
        var stack = new[] { "Title", "List", "PlayButton", "BackButton" }.Select(n => RectOf(levels.Find(n)!)).ToList();
        // The gap is 30 units of a 1920 unit high design, scaled to the actual screen; at 960
        // pixels high it is 15.
        var room = 30f * screen.Height / 1920f;
        for (var i = 1; i < stack.Count; i++)
            Assert.True(stack[i].Y - (stack[i - 1].Y + stack[i - 1].Height) >= room, $"item {i} of the levels screen starts {stack[i].Y - (stack[i - 1].Y + stack[i - 1].Height):F1} px under the one above");
        // The last button keeps the same distance from the bottom edge.
        Assert.True(stack[^1].Y + stack[^1].Height <= screen.Y + screen.Height - room);
    }

    [Fact]
    public void The_sound_caption_meets_no_item_of_any_screen_nor_the_steering_hint()
    {
        using var scene = new ViewScene();
        var (root, screen) = Screens(scene);
        var toast = root.Transform.Find("SoundToast")!;
        var caption = RectOf(toast);
        var parts = new List<RectTransform>();
        // Hidden screens count too, since the caption may show while any of them is up.
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            var t = part.Transform;
            // Skips the caption itself, its direct children, and plain containers that draw
            // neither image nor text and so cannot collide visibly.
            if (t == toast || t.Parent == toast || !Drawn(part.GameObject)) continue;
            var r = part.ScreenRect;
            // Full-screen backdrops and the fail screen's card lie behind everything; the caption may cross them.
            if (r.Width >= screen.Width && r.Height >= screen.Height || t.GameObject.Name == "Card") continue;
            Assert.False(Overlap(caption, r), $"the sound caption meets {t.Parent?.GameObject.Name}/{t.GameObject.Name}");
        }
    }

    [Fact]
    public void The_sound_caption_stands_out_from_every_card_it_can_show_over_and_its_text_reads_on_its_plate()
    {
        using var scene = new ViewScene();
        var (root, _) = Screens(scene);
        var toast = root.Transform.Find("SoundToast")!;
        var caption = RectOf(toast);
        // The caption's own image is its rim, seen against the screens behind; the plate and label
        // are children and are compared with each other.
        var rim = toast.GameObject.GetComponent<Image>()!.Color;
        var plate = toast.Find("Plate")!.GameObject.GetComponent<Image>()!.Color;
        var label = toast.Find("Label")!.GameObject.GetComponent<UIText>()!.Color;
        Assert.True(Contrast(label, plate) >= 4.5f, $"the caption's text reads {Contrast(label, plate):F2}:1 on its plate");

        var images = new List<Image>();
        root.GetComponentsInChildren(images, includeInactive: true);
        // Keeps the nearly opaque images that lie under the caption, leaving out its own. Fainter
        // ones are skipped because their own colour is not what the eye would see there.
        var cards = images.Where(i => i.Color.A >= 0.9f && i.Transform != toast && i.Transform.Parent != toast && Overlap(caption, i.RectTransform.ScreenRect)).ToList();
        // Guards against an empty selection, with which the loop below would pass without checking
        // anything.
        Assert.Contains(cards, i => i.GameObject.Name == "Card");
        foreach (var card in cards)
            Assert.True(Contrast(rim, card.Color) >= 3f, $"the caption's edge is {Contrast(rim, card.Color):F2}:1 against {card.Transform.Parent?.GameObject.Name}/{card.GameObject.Name}");
    }

    /// <summary>
    /// Contrast ratio as in the web accessibility guidelines: channels are made linear, weighted
    /// into a luminance, then divided with 0.05 added to both. Black on white gives 1.05 / 0.05 =
    /// 21, equal colours give 1. The lighter colour goes on top, so the argument order does not
    /// matter; alpha is ignored.
    /// </summary>
    private static float Contrast(Engine.Rendering.Color a, Engine.Rendering.Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Engine.Rendering.Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (l1, l2) = (Luminance(a), Luminance(b));
        return (MathF.Max(l1, l2) + 0.05f) / (MathF.Min(l1, l2) + 0.05f);
    }

    /// <summary>Every text of the screens, a level card's among them, including the ones not shown yet.</summary>
    private static List<UIText> Texts(ViewScene scene, int width, int height)
    {
        // The window size is set before the screens are created and laid out.
        scene.World.Input.ScreenSize = new Vector2(width, height);
        var (root, _) = Screens(scene);
        var card = scene.World.Assets!.LoadTemplate("prefabs/LevelCard.json")!.Instantiate(scene.World.ActiveScene);
        // The card joins the screens' tree so that the search below finds its texts, and it needs
        // another frame for its layout.
        card.Transform.SetParent(root.Transform, keepWorld: false);
        scene.World.Step(1);
        var texts = new List<UIText>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        // Texts the game fills in later get a share of the length they take then.
        foreach (var t in texts) if (t.Text.Length == 0) t.Text = "% 88.50";
        return texts;
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    public void Every_text_of_the_screens_is_at_least_16_pixels_high_in_a_small_window(int width, int height)
    {
        using var scene = new ViewScene();
        foreach (var text in Texts(scene, width, height))
        {
            // Font sizes are in canvas units; the scale factor turns them into pixels. A size of
            // 48 at a scale of one third is exactly 16, hence the small tolerance for rounding.
            var pixels = text.Layout.FontSize * text.Canvas!.ScaleFactor;
            Assert.True(pixels >= 16f - 1e-3f, $"\"{text.Text}\" ({text.GameObject.Name}) is {pixels:F1} px high at {width}x{height}");
            // Enlarging text for a small window must not push it out of its box, so width and
            // height are checked as well.
            var box = text.RectTransform.LayoutRect;
            Assert.True(text.Layout.Width <= box.Width + 1e-3f && text.Layout.Height <= box.Height + 1e-3f, $"\"{text.Text}\" overflows its rectangle");
        }
    }

    [Fact]
    public void A_full_size_window_draws_every_text_at_its_designed_size()
    {
        using var scene = new ViewScene();
        var texts = Texts(scene, 1080, 1920);
        // The list freezes the sizes now. A lazy query would be read after the minimum is lifted
        // and compare the new sizes with themselves.
        var sized = texts.Select(t => t.Layout.FontSize).ToList();
        // With the minimum at zero no text is enlarged, so unchanged sizes show that the minimum
        // had no effect in this window.
        texts[0].Canvas!.MinTextPixels = 0;
        Assert.Equal(sized, texts.Select(t => t.Layout.FontSize));
    }

    private static bool Drawn(GameObject go) => go.GetComponent<Image>() != null || go.GetComponent<UIText>() != null;

    /// <summary>
    /// Comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Edges may coincide: an item exactly as large as its card is inside it.
    /// </summary>
    private static bool Inside(UiRect r, UiRect card) =>
        r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height;
}
