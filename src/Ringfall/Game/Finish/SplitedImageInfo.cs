using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Game.Finish;

/// <summary>One portrait tile: whether a diver aims at it, whether it is shown, and its reveal.</summary>
public class SplitedImageInfo : Component
{
    private static readonly Vector3 MaskTurn = new(90, 0, 0);

    /// <summary>Position of the tile in the generator's list, from 0.</summary>
    public int Index;

    /// <summary>Not used.</summary>
    public string? ObjName;

    /// <summary>Set once the tile is chosen as a landing target; never cleared.</summary>
    public bool IsAimed;

    /// <summary>
    /// Percent of <paramref name="tiles"/> chosen as landing targets, the share a level is decided on; a destroyed
    /// tile counts as not aimed, and a portrait without tiles has 0 percent rather than 0/0.
    /// </summary>
    public static float AimedPercent(IReadOnlyList<SplitedImageInfo> tiles)
    {
        if (tiles.Count == 0) return 0f;
        var aimed = 0;
        for (var i = 0; i < tiles.Count; i++)
            if (tiles[i].IsAlive && tiles[i].IsAimed) aimed++;
        return (float)aimed / tiles.Count * 100f;
    }

    /// <summary>The tile's part of the picture.</summary>
    public SpriteRegion? currentSprite;

    /// <summary>Template of the mask placed over the tile when it is revealed.</summary>
    public Template? maskedSprite;

    /// <summary>False from the tile's first frame until it is revealed.</summary>
    public bool isImageShown;

    private SpriteRenderer? spriteRenderer;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null)
            debug.LogWarning($"tile '{GameObject.Name}' has no SpriteRenderer; its part of the picture cannot show");
        isImageShown = false;
    }

    /// <summary>
    /// Reveals the tile: its renderer shows <see cref="currentSprite"/> inside sprite masks, and a copy of the
    /// mask at the tile's position uncovers it. Each call places one more mask.
    /// </summary>
    public void setSprite()
    {
        // A reveal may come before the tile's first frame.
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            spriteRenderer.Region = currentSprite;
            // The hidden tile's colour is its cover's: the picture shows in its own colours.
            spriteRenderer.Color = Color.White;
            spriteRenderer.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }

        if (maskedSprite != null)
        {
            var mask = maskedSprite.Instantiate(Transform.Position, Quaternion.Identity);
            mask.Transform.RotateTo(MaskTurn, 0f);
        }
        else
        {
            debug.LogWarning($"tile '{GameObject.Name}' has no mask template (maskedSprite); it is revealed without a mask");
        }
        isImageShown = true;
    }

    /// <summary>Clears the sprite of the tile's renderer.</summary>
    public void InitialSprite()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        spriteRenderer.Region = null;
        spriteRenderer.Sprite = null;
        spriteRenderer.SpritePath = null;
    }
}
