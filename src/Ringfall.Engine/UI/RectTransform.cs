using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// Lays a UI object out inside the rectangle of its nearest ancestor <see cref="RectTransform"/>
/// (or of its canvas). All values are canvas units with y growing downwards; anchors and pivot are
/// fractions of the parent rectangle, (0,0) its top-left corner and (1,1) its bottom-right corner.
/// <para>
/// The anchors give a reference box inside the parent (a point when min equals max, a stretched box
/// otherwise); the rectangle is that box grown by <see cref="SizeDelta"/>, and its pivot sits
/// <see cref="AnchoredPosition"/> away from the same fraction of the box. The object's
/// <see cref="Transform.LocalScale"/> scales the rectangle and its children about the pivot.
/// The result is cached and recomputed only after this object, an ancestor or the view size changes.
/// </para>
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private int version;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; version++; } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; version++; } }

    /// <summary>The point the rectangle is positioned and scaled about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get => pivot; set { pivot = value; version++; } }

    /// <summary>Offset of the pivot from its place in the anchor box.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; version++; } }

    /// <summary>How much larger than the anchor box the rectangle is (its size, when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; version++; } }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 point) { AnchorMin = point; AnchorMax = point; }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        // The pivot moves by its share of the insets, so the edges land on the margins whatever the pivot.
        AnchoredPosition = new Vector2(left - (left + right) * pivot.X, top - (top + bottom) * pivot.Y);
    }

    /// <summary>The rectangle in canvas units (the canvas's top-left is the origin), scales applied.</summary>
    public UiRect Rect
    {
        get
        {
            Refresh();
            return new UiRect(offset.X + local.X * scale.X, offset.Y + local.Y * scale.Y,
                local.Width * scale.X, local.Height * scale.Y);
        }
    }

    /// <summary>The rectangle in game-view pixels (origin top-left, y down).</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = Rect;
            return canvas == null ? r : r.Scaled(canvas.ScaleFactor);
        }
    }

    /// <summary>The rectangle before this object's and its ancestors' scales; children lay out in this space.</summary>
    public UiRect LayoutRect { get { Refresh(); return local; } }

    /// <summary>The product of the local scales of this object and its UI ancestors.</summary>
    public Vector2 Scale { get { Refresh(); return scale; } }

    /// <summary>The canvas this rectangle belongs to, or null when there is none above it.</summary>
    public Canvas? Canvas { get { Refresh(); return canvas; } }

    /// <summary>Maps a point of <see cref="LayoutRect"/> space into canvas units.</summary>
    public Vector2 LayoutToCanvas(Vector2 p) { Refresh(); return offset + p * scale; }

    /// <summary>True when the game-view pixel lies inside <see cref="ScreenRect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);
}
