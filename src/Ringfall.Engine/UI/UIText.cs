using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// A text drawn in the game's font inside its rectangle. Sizes are canvas units. Lines break at '\n';
/// with <see cref="Wrap"/> they also break between words to fit the width; with <see cref="AutoSize"/>
/// the size shrinks (not below <see cref="MinFontSize"/>) until the text fits the rectangle. A canvas with a
/// <see cref="Canvas.MinTextPixels"/> lays the text out at least that many pixels high.
/// Text does not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UIText : Graphic
{
    private readonly TextLayout layout = new();
    private string? builtText;
    private float builtSize, builtMin, builtW, builtH;
    private HorizontalAlignment builtH2;
    private VerticalAlignment builtV;
    private bool builtWrap, builtAuto, built;
    private int builtMeasurer;

    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;
    public bool Wrap { get; set; }
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 10;

    /// <summary>Colour of the outline and drop shadow drawn behind the letters, so they read over any background.</summary>
    public Rendering.Color OutlineColor { get; set; } = new(0.02f, 0.03f, 0.08f, 0.85f);

    /// <summary>Width of the outline as a share of the drawn font size; 0 draws the letters alone.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    /// <summary>The lines as laid out for the current rectangle, offsets relative to <see cref="RectTransform.LayoutRect"/>'s top-left.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = RectTransform.LayoutRect;
            var text = Text ?? "";
            var size = MathF.Max(FontSize, RectTransform.Canvas?.MinTextSize ?? 0f);
            if (!built || !string.Equals(text, builtText, StringComparison.Ordinal) || builtSize != size || builtMin != MinFontSize
                || builtW != rect.Width || builtH != rect.Height || builtH2 != HorizontalAlignment
                || builtV != VerticalAlignment || builtWrap != Wrap || builtAuto != AutoSize
                || builtMeasurer != World.TextMeasurerVersion)
            {
                layout.Build(text, size, rect.Width, rect.Height, HorizontalAlignment, VerticalAlignment,
                    Wrap, AutoSize, MinFontSize, World.TextMeasurer);
                built = true;
                builtText = text;
                builtSize = size;
                builtMin = MinFontSize;
                builtW = rect.Width;
                builtH = rect.Height;
                builtH2 = HorizontalAlignment;
                builtV = VerticalAlignment;
                builtWrap = Wrap;
                builtAuto = AutoSize;
                builtMeasurer = World.TextMeasurerVersion;
            }
            return layout;
        }
    }
}
