using Ringfall.Engine.Assets;

namespace Ringfall.Engine.UI;

/// <summary>
/// A rectangle drawn in <see cref="Graphic.Color"/>, textured with a picture when one is given
/// (<see cref="Picture"/> first, else <see cref="PicturePath"/> in content), and optionally only
/// partly filled.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>A decoded picture to draw; wins over <see cref="PicturePath"/>.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Content path of the picture (for example "pictures/star.png"); the renderer loads and caches it.</summary>
    public string? PicturePath { get; set; }

    /// <summary>How much of the image shows, clamped to 0..1; 1 shows all of it.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Radius of the rounded corners in canvas units; 0 draws sharp corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draws the picture at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the fill leaves part of the image out.</summary>
    public bool IsPartlyFilled => fillAmount < 1f;
}
