/*
 * Computes a rectangle's layout on demand and caches it: the layout getters call Refresh, which
 * refreshes the nearest ancestor rect transform first and recomputes only when a recorded input
 * differs. The result is local, an unscaled rectangle, plus offset and scale, which map a point p
 * of that space to canvas units as offset + p * scale. Nothing is pushed down to children; they
 * notice a change by comparing the parent's stamp.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

public sealed partial class RectTransform
{
    private UiRect local;
    private Vector2 offset;
    private Vector2 scale = Vector2.One;
    private Canvas? canvas;
    private int stamp;
    private bool computed;
    private int seenVersion, seenTransformVersion, seenParentStamp;
    private RectTransform? seenParent;
    private Vector2 seenRootSize;

    /// <summary>The nearest ancestor with a rect transform, or null.</summary>
    private RectTransform? FindParent()
    {
        // Ancestors without a rect transform are skipped, so their local scale does not enter the
        // layout.
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        return null;
    }

    private void Refresh()
    {
        var ownCanvas = GameObject.GetComponent<Canvas>();
        if (ownCanvas != null)
        {
            // A canvas root always covers the whole view.
            var size = ownCanvas.Size;
            // The early return leaves stamp alone, so children keep their cached layout too.
            if (computed && seenParent == null && size == seenRootSize && canvas == ownCanvas) return;
            canvas = ownCanvas;
            seenParent = null;
            seenRootSize = size;
            local = new UiRect(0, 0, size.X, size.Y);
            offset = Vector2.Zero;
            scale = Vector2.One;
            Commit();
            return;
        }

        var parent = FindParent();
        UiRect parentRect;
        Vector2 parentOffset, parentScale;
        int parentStamp;
        Canvas? parentCanvas;
        if (parent != null)
        {
            // Must run before the parent's fields are read, or they could be stale.
            parent.Refresh();
            parentRect = parent.local;
            parentOffset = parent.offset;
            parentScale = parent.scale;
            parentStamp = parent.stamp;
            parentCanvas = parent.canvas;
        }
        else
        {
            // Outside any canvas: lay out against the raw view, one unit per pixel.
            var s = Input.ScreenSize;
            parentRect = new UiRect(0, 0, s.X, s.Y);
            parentOffset = Vector2.Zero;
            parentScale = Vector2.One;
            parentStamp = 0;
            parentCanvas = null;
            // Neither version nor stamp reflects the view size, so a resize has to drop the cache
            // here.
            if (computed && seenParent == null && seenRootSize != s) computed = false;
            seenRootSize = s;
        }

        if (computed && parent == seenParent && parentStamp == seenParentStamp
            && version == seenVersion && Transform.Version == seenTransformVersion) return;

        seenParent = parent;
        seenParentStamp = parentStamp;
        canvas = parentCanvas;

        var boxMin = parentRect.Position + anchorMin * parentRect.Size;
        var boxMax = parentRect.Position + anchorMax * parentRect.Size;
        var boxSize = boxMax - boxMin;
        var size2 = boxSize + sizeDelta;
        var pivotPoint = boxMin + boxSize * pivot + anchoredPosition;
        // With an 800-wide parent, anchors and pivot at 0.5 and width 100, pivotPoint.X is 400 and
        // the left edge 350.
        local = new UiRect(pivotPoint.X - size2.X * pivot.X, pivotPoint.Y - size2.Y * pivot.Y, size2.X, size2.Y);

        var ls = Transform.LocalScale;
        var own = new Vector2(ls.X, ls.Y);
        scale = parentScale * own;
        // Keeps the pivot fixed under scaling: pivot 400 at scale 2 gives offset -400, and 400 * 2
        // - 400 is 400 again.
        offset = parentOffset + parentScale * (pivotPoint * (Vector2.One - own));
        Commit();
    }

    private void Commit()
    {
        computed = true;
        stamp++;
        seenVersion = version;
        seenTransformVersion = Transform.Version;
    }
}
