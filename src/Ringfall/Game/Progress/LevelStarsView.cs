using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.State;
using Ringfall.Level;

namespace Ringfall.Game.Progress;

/// <summary>
/// The end screens' stars: the stars this finish won, filled, and the level's best share below them (none while
/// the level has never revealed a tile: "best 0.00" tells the player nothing).
/// Written each time the screen shows, from the level's game manager and the stored best.
/// </summary>
public class LevelStarsView : Component
{
    [SceneField] internal Image[] stars = [];
    [SceneField] internal UIText? txtBest;
    [SceneField] internal Color filled = new(1f, 0.84f, 0.22f);
    [SceneField] internal Color empty = new(1f, 1f, 1f, 0.22f);
    [SceneField] internal string bestFormat = "best {0}";

    /// <summary>Stars shown as filled now.</summary>
    public int Shown { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the current level's finish: its stars, and the best share stored for the level.</summary>
    public void Refresh()
    {
        var run = World.FindFirst<GameManager>()?.finishedRun;
        var best = run?.Best;
        if (best == null && HycLevelInfoService.Instance?.LevelInfo is { } record) best = LevelResults.Read(record.CurrentLevelIndex);
        Show(run?.Stars ?? 0, best);
    }

    public void Show(int earned, LevelBestEntity? best)
    {
        Shown = Math.Clamp(earned, 0, stars.Length);
        Paint(stars, Shown, filled, empty);
        if (txtBest != null)
            txtBest.Text = best is not { Percent: > 0f } ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, bestFormat, GameManager.FormatPercent(best.Percent));
    }

    /// <summary>The first <paramref name="count"/> star images in <paramref name="on"/>, the rest in <paramref name="off"/>.</summary>
    public static void Paint(Image[] images, int count, Color on, Color off)
    {
        for (var i = 0; i < images.Length; i++)
            if (images[i] != null) images[i].Color = i < count ? on : off;
    }
}
