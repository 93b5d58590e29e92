using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Game.Progress;

/// <summary>
/// The look of one entry of the levels list: a thumbnail of the level's picture with the tiles not revealed
/// yet covered, the stars and best share of a level reached, a lock over a level not reached, and a mark on
/// the current level.
/// </summary>
public class LevelCardView : Component
{
    [SceneField] internal Image? thumbnail;
    [SceneField] internal RectTransform? covers;
    [SceneField] internal Color coverColor = new(0.04f, 0.07f, 0.15f, 0.86f);
    [SceneField] internal GameObject? lockedMark;
    [SceneField] internal GameObject? currentMark;
    [SceneField] internal GameObject? results;
    [SceneField] internal Image[] stars = [];
    [SceneField] internal UIText? txtBest;
    [SceneField] internal Color filled = new(1f, 0.84f, 0.22f);
    [SceneField] internal Color empty = new(1f, 1f, 1f, 0.22f);

    private readonly List<Image> coverImages = [];

    /// <summary>Covers showing now, one per tile not revealed (one over the whole picture when nothing is known).</summary>
    public int CoverCount { get; private set; }

    public bool IsLocked { get; private set; }

    public bool IsCurrent { get; private set; }

    /// <summary>Draws the level's picture (a content path) under the covers.</summary>
    public void ShowThumbnail(string? picturePath)
    {
        if (thumbnail != null) thumbnail.PicturePath = picturePath;
    }

    /// <summary>Shows what of the level's picture was revealed, whether it can be played and whether it is the current one.</summary>
    public void Show(LevelBestEntity? best, bool locked, bool current)
    {
        IsLocked = locked;
        IsCurrent = current;
        lockedMark?.SetActive(locked);
        currentMark?.SetActive(current);
        results?.SetActive(!locked);
        LevelStarsView.Paint(stars, locked ? 0 : best?.Stars ?? 0, filled, empty);
        if (txtBest != null) txtBest.Text = locked || best == null ? "" : Ringfall.Game.State.GameManager.FormatPercent(best.Percent);
        Cover(locked ? null : best);
    }

    private void Cover(LevelBestEntity? best)
    {
        var n = 0;
        if (best == null || best.Columns <= 0 || best.Rows <= 0)
        {
            Place(n++, Vector2.Zero, Vector2.One);
        }
        else
        {
            for (var row = 0; row < best.Rows; row++)
            {
                for (var column = 0; column < best.Columns; column++)
                {
                    if (LevelResults.IsRevealed(best, column, row)) continue;
                    // Row 0 is the picture's bottom row; the canvas measures from the top.
                    var min = new Vector2(column / (float)best.Columns, (best.Rows - 1 - row) / (float)best.Rows);
                    var max = new Vector2((column + 1) / (float)best.Columns, (best.Rows - row) / (float)best.Rows);
                    Place(n++, min, max);
                }
            }
        }
        for (var i = n; i < coverImages.Count; i++) coverImages[i].GameObject.SetActive(false);
        CoverCount = n;
    }

    private void Place(int index, Vector2 anchorMin, Vector2 anchorMax)
    {
        if (covers == null) return;
        while (coverImages.Count <= index)
        {
            var go = new GameObject("Cover", GameObject.Scene);
            go.Transform.SetParent(covers.Transform, false);
            go.AddComponent<RectTransform>();
            var image = go.AddComponent<Image>();
            image.RaycastTarget = false;
            coverImages.Add(image);
        }
        var cover = coverImages[index];
        cover.GameObject.SetActive(true);
        cover.Color = coverColor;
        var rect = cover.RectTransform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
