using System.Drawing;
using System.Globalization;
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Finish;

/// <summary>
/// Cuts the level's picture into square tile sprites. The sprites are regions of the one picture, so
/// cutting copies no pixels.
/// </summary>
public class SplitImage : Component
{
    /// <summary>The picture to cut.</summary>
    public Picture? exampleImage;

    /// <summary>Edge length of a tile in picture pixels; 1 or more.</summary>
    [ValueRange(1, 4096)]
    public int cubetile;

    /// <summary>Tile size in pixels; set from <see cref="cubetile"/> on every cut.</summary>
    public Point tileSetting;

    /// <summary>One sprite per tile, bottom row of the picture first.</summary>
    public List<SpriteRegion> tiledSprites = [];

    // Pixel origin (left, bottom) of each tile, in creation order.
    private List<Point> positions = [];

    /// <summary>Grid cell (column, row) of each tile in creation order, top row first; row 0 is the picture's bottom row.</summary>
    public List<Point> onebyonePositions = [];

    internal IReadOnlyList<Point> Positions => positions;

    /// <summary>The most tiles one picture is cut into, as the scene budget counts them.</summary>
    public const int MaxTiles = 10_000;

    /// <summary>Counts the tiles the picture is cut into against the scene's budget.</summary>
    public static void CheckContent(ContentFields fields)
    {
        if (!fields.TryGet<int>(nameof(cubetile), out var tile) || tile < 1 || !fields.TryGet<Picture>(nameof(exampleImage), out var picture)) return;
        fields.Spend(ContentBudget.Tiles, (long)(picture.Width / tile) * (picture.Height / tile));
    }

    /// <summary>Cuts <see cref="exampleImage"/> and replaces the three lists. A missing picture or a tile size below 1 is logged and cuts nothing.</summary>
    public void SplitTextureToSprites()
    {
        tileSetting = new Point(cubetile, cubetile);
        onebyonePositions = [];
        positions = [];
        tiledSprites = [];

        var picture = exampleImage;
        if (picture == null)
        {
            debug.LogError($"SplitImage on '{GameObject?.Name}': no picture (exampleImage) is set; the portrait has no tiles");
            return;
        }
        if (cubetile < 1)
        {
            debug.LogError($"SplitImage on '{GameObject?.Name}': tile size (cubetile) {cubetile} is less than 1; the portrait '{picture.Path}' has no tiles");
            return;
        }

        // Leftover pixels at the right and top edges belong to no tile.
        var cols = (int)Math.Floor((double)picture.Width / cubetile);
        var rows = (int)Math.Floor((double)picture.Height / cubetile);
        if (cols <= 0 || rows <= 0) return;
        if ((long)cols * rows > MaxTiles)
        {
            debug.LogError($"SplitImage on '{GameObject?.Name}': tile size {cubetile} cuts '{picture.Path}' ({picture.Width}x{picture.Height}) into {(long)cols * rows} tiles, more than {MaxTiles}; the portrait has no tiles");
            return;
        }

        var slots = new SpriteRegion[cols * rows];
        onebyonePositions.Capacity = slots.Length;
        positions.Capacity = slots.Length;
        var pivot = new Vector2(1, 1);
        var n = 0;
        for (var r = rows - 1; r >= 0; r--)
        {
            for (var c = 0; c < cols; c++)
            {
                var left = c * cubetile;
                var bottom = r * cubetile;
                positions.Add(new Point(left, bottom));
                slots[r * cols + c] = new SpriteRegion(picture, left, bottom, cubetile, cubetile, pivot)
                {
                    Name = n.ToString(CultureInfo.InvariantCulture),
                };
                onebyonePositions.Add(new Point(c, r));
                n++;
            }
        }
        tiledSprites = [.. slots];
    }
}
