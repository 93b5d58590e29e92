using System.Numerics;
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// A named rectangle of a <see cref="Picture"/>, drawn by a <see cref="SpriteRenderer"/> without copying pixels.
/// The rectangle is in picture pixels measured from the picture's bottom-left corner; <see cref="Pivot"/> is the
/// point of the rectangle (0..1 from its bottom-left) that sits on the renderer's origin.
/// </summary>
public sealed class SpriteRegion
{
    /// <summary>The pixels per world unit a region gets unless it is told otherwise.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <param name="picture">The picture the region is part of.</param>
    /// <param name="left">Left edge in pixels.</param>
    /// <param name="bottom">Bottom edge in pixels, counted up from the picture's bottom row.</param>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="pivot">Origin of the region, 0..1 from its bottom-left corner.</param>
    /// <param name="pixelsPerUnit">Picture pixels per world unit; must be positive.</param>
    public SpriteRegion(Picture picture, int left, int bottom, int width, int height, Vector2 pivot,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Picture = picture;
        Left = left;
        Bottom = bottom;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Picture Picture { get; }

    /// <summary>Free text, for logs and for naming what shows the region.</summary>
    public string Name { get; set; } = "";

    public int Left { get; }
    public int Bottom { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>
    /// Texture coordinates (left, top, right, bottom) of the region in a texture stored top row first,
    /// as pictures are.
    /// </summary>
    public Vector4 TextureCoordinates
    {
        get
        {
            float w = Picture.Width, h = Picture.Height;
            if (w <= 0 || h <= 0) return new Vector4(0, 0, 1, 1);
            return new Vector4(Left / w, (h - Bottom - Height) / h, (Left + Width) / w, (h - Bottom) / h);
        }
    }

    public override string ToString() => $"sprite '{Name}' ({Left}, {Bottom}, {Width}×{Height}) of '{Picture.Path}'";
}
