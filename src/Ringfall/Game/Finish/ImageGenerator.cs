using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Game.Finish;

/// <summary>
/// Lays out one tile object per sprite of the <see cref="SplitImage"/> on the same object, as children of
/// the portrait, and turns the portrait to face the course.
/// </summary>
public class ImageGenerator : Component
{
    private static readonly Vector3 PortraitTurn = new(90, 90, 0);

    /// <summary>Template of the mask placed over a tile when it is revealed.</summary>
    public Template? maskedSprite;

    /// <summary>Template of one tile; it carries a sprite renderer.</summary>
    public Template? spriteDisplayObj;

    /// <summary>Uniform local scale of every tile.</summary>
    [ValueRange(0.001, 1000)]
    public float ImageTileMultipliyer = 1f;

    private List<GameObject> createdTiles = [];
    private SplitImage? splitedImage;

    /// <summary>The tile objects in creation order.</summary>
    internal IReadOnlyList<GameObject> CreatedTiles => createdTiles;

    protected override void Start()
    {
        splitedImage = GetComponent<SplitImage>();
        if (splitedImage == null)
        {
            debug.LogError($"ImageGenerator on '{GameObject.Name}': no SplitImage on the same object; the portrait has no tiles");
            return;
        }
        splitedImage.SplitTextureToSprites();
        PositionSprites();
    }

    /// <summary>Creates the tile objects from the lists of the <see cref="SplitImage"/>, replacing earlier ones.</summary>
    public void PositionSprites()
    {
        // Tiles of an earlier layout would otherwise still count as part of the portrait.
        foreach (var old in createdTiles)
            if (old.IsAlive) old.Destroy();
        createdTiles = [];

        splitedImage ??= GetComponent<SplitImage>();
        if (splitedImage == null || splitedImage.onebyonePositions.Count == 0) return;
        if (spriteDisplayObj == null)
        {
            debug.LogError($"ImageGenerator on '{GameObject.Name}': no tile template (spriteDisplayObj) is set; the portrait has no tiles");
            return;
        }

        var cells = splitedImage.onebyonePositions;
        var sprites = splitedImage.tiledSprites;
        createdTiles.Capacity = cells.Count;
        var origin = Transform.LocalPosition;
        var scale = Vector3.One * ImageTileMultipliyer;
        for (var k = 0; k < cells.Count && k < sprites.Count; k++)
        {
            var cell = cells[k];
            var tile = spriteDisplayObj.Instantiate(Transform);
            // The grid's column runs up and its row across: the portrait is turned on its side afterwards.
            tile.Transform.Position = new Vector3(origin.X + cell.Y, origin.Y + cell.X, 0);
            var e = tile.Transform.EulerAngles;
            tile.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(e.X, e.Y, -270));
            tile.Transform.LocalScale = scale;

            var info = tile.AddComponent<SplitedImageInfo>();
            info.Index = k;
            info.maskedSprite = maskedSprite;
            info.currentSprite = sprites[k];
            tile.Name = sprites[k].Name;
            createdTiles.Add(tile);
        }
        RotateTiles();
    }

    /// <summary>Activates the tile object at <paramref name="Index"/> in creation order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No tile has that index.</exception>
    public void ShowImage(int Index)
    {
        if ((uint)Index >= (uint)createdTiles.Count)
            throw new ArgumentOutOfRangeException(nameof(Index), Index, $"the portrait has {createdTiles.Count} tiles");
        createdTiles[Index].SetActive(true);
    }

    /// <summary>Turns the portrait (and its tiles with it) to face the course, at once.</summary>
    public void RotateTiles() => Transform.RotateTo(PortraitTurn, 0f);
}
