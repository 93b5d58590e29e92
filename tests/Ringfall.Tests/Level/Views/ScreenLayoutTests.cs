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
    private static readonly string[] Cards = ["TopCard", "BottomCard"];

    private static UiRect RectOf(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect;

    private static (GameObject Root, UiRect Screen) Screens(ViewScene scene)
    {
        var root = LevelViewsTemplateTests.Instantiate(scene);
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
            if (child.GameObject.Name is "Backdrop" or "Confetti" || Cards.Contains(child.GameObject.Name)) continue;
            var r = RectOf(child);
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
        Assert.True(upper.Y + upper.Height <= screen.Y + top * screen.Height, $"the top card reaches {(upper.Y + upper.Height) / screen.Height:F3} of the view, the picture starts at {top:F3}");
        Assert.True(lower.Y >= screen.Y + bottom * screen.Height, $"the bottom card starts at {lower.Y / screen.Height:F3} of the view, the picture ends at {bottom:F3}");
    }

    /// <summary>
    /// Shares of the view's height, from its top, where a square picture of <paramref name="columns"/> cells
    /// starts and ends as the shipped finish camera (50° high, 9:16) frames it.
    /// </summary>
    private static (float Top, float Bottom) PictureSpan(World world, int columns)
    {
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
        var half = MathF.Tan(fov / 2 * MathUtil.Deg2Rad);
        float Row(float z)
        {
            var d = new Vector3((columns - 1) / 2f, -40, z) - position;
            return 0.5f - 0.5f * Vector3.Dot(d, up) / Vector3.Dot(d, forward) / half;
        }
        return (Row(columns - 0.5f), Row(-0.5f));
    }

    [Fact]
    public void The_sound_caption_meets_no_item_of_any_screen_nor_the_steering_hint()
    {
        using var scene = new ViewScene();
        var (root, screen) = Screens(scene);
        var toast = root.Transform.Find("SoundToast")!;
        var caption = RectOf(toast);
        var parts = new List<RectTransform>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            var t = part.Transform;
            if (t == toast || t.Parent == toast || !Drawn(part.GameObject)) continue;
            var r = part.ScreenRect;
            // Full-screen backdrops and the fail screen's card lie behind everything; the caption may cross them.
            if (r.Width >= screen.Width && r.Height >= screen.Height || t.GameObject.Name == "Card") continue;
            Assert.False(Overlap(caption, r), $"the sound caption meets {t.Parent?.GameObject.Name}/{t.GameObject.Name}");
        }
    }

    private static bool Drawn(GameObject go) => go.GetComponent<Image>() != null || go.GetComponent<UIText>() != null;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(UiRect r, UiRect card) =>
        r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height;
}
