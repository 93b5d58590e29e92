/*
 * Builds a small tree of UI objects once, in the constructor, and from then on only rewrites its
 * text and switches its root on or off. The canvas object is the root, the panel hangs under it
 * and the label under the panel, so activating the root shows or hides all three together.
 * ContentReloader creates the overlay on first use, calls Show after each check that found errors
 * and Hide after one that found none.
 */
using System.Numerics;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Watch;

/// <summary>A panel over everything else that lists content errors (file, JSON path, reason) until they are mended.</summary>
public sealed class ErrorOverlay
{
    /// <summary>Lines shown at most; the log has them all.</summary>
    public const int MaxLines = 8;

    private readonly GameObject root;
    private readonly UIText text;

    public ErrorOverlay(Scene scene)
    {
        root = new GameObject("ContentErrors", scene);
        root.AddComponent<Canvas>().SortingOrder = 1000;
        var panel = new GameObject("Panel", scene);
        panel.Transform.SetParent(root.Transform, false);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.35f, 0.02f, 0.04f, 0.88f);
        // Keeps the background image out of pointer hit tests, so it takes no input meant for what
        // lies beneath.
        back.RaycastTarget = false;
        // The anchors span the full width and 0.62 to 1 of the height, so the panel takes 38 % of
        // the canvas, less the 40 units cut from each dimension.
        Place(back.RectTransform, new Vector2(0, 0.62f), new Vector2(1, 1), new Vector2(-40, -40));
        var label = new GameObject("Text", scene);
        label.Transform.SetParent(panel.Transform, false);
        text = label.AddComponent<UIText>();
        text.FontSize = 34;
        text.Wrap = true;
        text.HorizontalAlignment = HorizontalAlignment.Left;
        text.VerticalAlignment = VerticalAlignment.Top;
        text.Color = Color.White;
        Place(text.RectTransform, Vector2.Zero, Vector2.One, new Vector2(-48, -40));
        root.SetActive(false);
    }

    public bool Visible => root.ActiveSelf;

    /// <summary>What the panel says now ("" while hidden).</summary>
    public string Text => Visible ? text.Text : "";

    public void Show(IReadOnlyList<ContentError> errors)
    {
        // MaxLines counts errors, not printed lines: each entry has a line break before its
        // reason. With 10 errors, 8 are listed and the tail says "... and 2 more".
        var lines = errors.Take(MaxLines).Select(e => $"{e.File}  {e.JsonPath}\n  {e.Reason}");
        var more = errors.Count > MaxLines ? $"\n... and {errors.Count - MaxLines} more (see the log)" : "";
        text.Text = "Content error: the last good version keeps running\n\n" + string.Join("\n", lines) + more;
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);

    private static void Place(RectTransform rect, Vector2 min, Vector2 max, Vector2 sizeDelta)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
