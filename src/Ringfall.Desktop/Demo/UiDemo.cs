/*
 * Builds the widget showcase entirely in code, as a tree of game objects under one canvas in the
 * world's active scene. Build creates the parts from the top of the panel down through Node, Text
 * and Place, which settle parent, anchors and size. Y grows downwards here, so anchor y 0 is a
 * parent's top edge and 1 its bottom. Local closures tie the widgets together: the slider drives
 * both filled images and the percentage text, and the toggle switches how the picture fills.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Color = Ringfall.Engine.Rendering.Color;

namespace Ringfall.Desktop.Demo;

/// <summary>A canvas that shows each UI widget once: a panel with a title, a button, a slider, a toggle and filled images.</summary>
public static class UiDemo
{
    private static readonly Color PanelColor = new(0.12f, 0.14f, 0.2f, 0.92f);
    private static readonly Color Accent = new(1f, 0.62f, 0.15f);
    private static readonly Color Track = new(0.3f, 0.33f, 0.4f);

    /// <summary>Builds the demo canvas in the world's active scene and returns its root.</summary>
    public static Canvas Build(World world)
    {
        var root = new GameObject("UiDemo", world.ActiveScene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;

        var panel = Node("Panel", root, Vector2.Zero, Vector2.One);
        panel.Stretch(80, 160, 80, 160);
        panel.AddComponent<Image>().Color = PanelColor;
        panel.AddComponent<CanvasGroup>();

        var title = Text("Title", panel, "Ringfall UI", 84);
        title.RectTransform.AnchorMin = new Vector2(0, 0);
        title.RectTransform.AnchorMax = new Vector2(1, 0);
        title.RectTransform.Pivot = new Vector2(0.5f, 0);
        title.RectTransform.AnchoredPosition = new Vector2(0, 60);
        // With the anchors spread across the panel's width, x is a difference: the title is 80
        // narrower than the panel. The anchors share one y, so 120 is its full height and it ends
        // at 180, above the button at 260.
        title.RectTransform.SizeDelta = new Vector2(-80, 120);

        // Button with a counting label.
        var buttonRt = Node("Button", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        Place(buttonRt, 0, 260, 600, 150);
        buttonRt.AddComponent<Image>().Color = Accent;
        var button = buttonRt.AddComponent<Button>();
        button.IsDefault = true;
        var label = Text("Label", buttonRt, "Press me", 56);
        label.RectTransform.Stretch();
        label.Color = new Color(0.1f, 0.08f, 0.05f);
        // Captured by the click handler, so the count lasts as long as the button and starts
        // afresh with each Build. It is raised before it is shown: the first click reads "Pressed
        // 1×".
        var presses = 0;
        button.OnClick += () => label.Text = $"Pressed {++presses}×";

        // Slider: track, fill and handle.
        var sliderRt = Node("Slider", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        Place(sliderRt, 0, 520, 760, 60);
        sliderRt.AddComponent<Image>().Color = Track;
        var slider = sliderRt.AddComponent<Slider>();
        var fill = Node("Fill", sliderRt, Vector2.Zero, Vector2.One);
        fill.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = Accent;
        var handle = Node("Handle", sliderRt, Vector2.Zero, Vector2.Zero);
        handle.SizeDelta = new Vector2(70, 110);
        handle.AddComponent<Image>().Color = Color.White;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var valueText = Text("Value", panel, "", 44);
        // Text anchors at the parent's centre and Place leaves anchors alone, so without this the
        // 620 would be measured from the middle of the panel.
        valueText.RectTransform.SetAnchors(new Vector2(0.5f, 0));
        Place(valueText.RectTransform, 0, 620, 760, 60);

        // Toggle: box, checkmark and caption.
        var toggleRt = Node("Toggle", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        Place(toggleRt, -300, 760, 100, 100);
        toggleRt.AddComponent<Image>().Color = Track;
        var toggle = toggleRt.AddComponent<Toggle>();
        var mark = Node("Check", toggleRt, Vector2.Zero, Vector2.One);
        mark.Stretch(18, 18, 18, 18);
        var markImage = mark.AddComponent<Image>();
        markImage.Color = Accent;
        toggle.Checkmark = markImage;
        var caption = Text("Caption", toggleRt, "Radial fill", 52);
        caption.HorizontalAlignment = HorizontalAlignment.Left;
        // Both anchors lie on the box's right edge and span its height, so the zero in SizeDelta
        // keeps the caption as tall as the box. The left-hand pivot then starts it 40 to the right
        // of the box.
        caption.RectTransform.AnchorMin = new Vector2(1, 0);
        caption.RectTransform.AnchorMax = new Vector2(1, 1);
        caption.RectTransform.Pivot = new Vector2(0, 0.5f);
        caption.RectTransform.AnchoredPosition = new Vector2(40, 0);
        caption.RectTransform.SizeDelta = new Vector2(500, 0);

        // Filled images: a textured one that follows the slider and a bar.
        var pictureRt = Node("Picture", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        Place(pictureRt, 0, 1000, 420, 420);
        var picture = pictureRt.AddComponent<Image>();
        picture.Picture = Gradient(64, 64);
        picture.PreserveAspect = true;
        // Anchored and pivoted at the panel's bottom edge, so the negative y lifts the bar 60
        // above it.
        var bar = Node("Bar", panel, new Vector2(0, 1), new Vector2(1, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = new Vector2(0, -60);
        bar.SizeDelta = new Vector2(-120, 40);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = new Color(0.3f, 0.85f, 0.45f);

        // Expects a fraction from 0 to 1: 0.65 fills both images to that share and shows "Fill
        // 65%".
        void Apply(float v)
        {
            picture.FillAmount = v;
            barImage.FillAmount = v;
            valueText.Text = $"Fill {v * 100:0}%";
        }
        // Both handlers are attached before the starting values are assigned below, so changes
        // those assignments raise reach them. The value text is created empty and is only ever
        // written by Apply.
        slider.OnValueChanged += Apply;
        toggle.OnValueChanged += on => picture.FillMethod = on ? FillMethod.Radial360 : FillMethod.Vertical;
        picture.FillMethod = FillMethod.Vertical;
        picture.FillOrigin = FillOrigin.Top;
        slider.Value = 0.65f;
        toggle.IsOn = true;
        return canvas;
    }

    /// <summary>
    /// Equal anchors pin the node to a point, differing ones make it follow the parent's size.
    /// Pivot, offset and size are left to the caller.
    /// </summary>
    private static RectTransform Node(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name, parent.GameObject.Scene);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        return rt;
    }

    private static RectTransform Node(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
        => Node(name, parent.GetOrAddComponent<RectTransform>(), anchorMin, anchorMax);

    /// <summary>Puts a rect's top edge <paramref name="top"/> below its anchor, centred across at <paramref name="x"/>.</summary>
    private static void Place(RectTransform rt, float x, float top, float w, float h)
    {
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(x, top);
        rt.SizeDelta = new Vector2(w, h);
    }

    private static UIText Text(string name, Component parent, string text, float size)
    {
        var rt = Node(name, parent, new Vector2(0.5f), new Vector2(0.5f));
        var t = rt.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        return t;
    }

    /// <summary>
    /// Fills rows from y 0, four bytes per pixel. Both sizes must be at least 2, because the ramps
    /// divide by size minus one.
    /// </summary>
    private static Picture Gradient(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                // Integer division groups pixels into 8 by 8 squares: in row 0, x 7 gives 0 (even,
                // green 200) and x 8 gives 1 (odd, green 120).
                var check = ((x / 8) + (y / 8)) % 2 == 0;
                // Multiplying before dividing keeps the integer ramp smooth: at width 64, x 32
                // gives 129 and x 63 exactly 255.
                rgba[i] = (byte)(x * 255 / (w - 1));
                rgba[i + 1] = (byte)(check ? 200 : 120);
                rgba[i + 2] = (byte)(y * 255 / (h - 1));
                rgba[i + 3] = 255;
            }
        return new Picture("generated/gradient", w, h, rgba);
    }
}
