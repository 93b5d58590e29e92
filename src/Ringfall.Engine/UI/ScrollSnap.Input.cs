using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

public sealed partial class ScrollSnap
{
    /// <summary>How far past either end a drag may pull the list, as a share of the pointer's movement.</summary>
    private const float Overdrag = 0.35f;

    private bool tracking;
    private bool dragging;
    private float pressX;
    private float pressPosition;
    private int pressPanel;

    /// <summary>True while the pointer drags the list.</summary>
    public bool IsDragging => dragging;

    private void TrackPointer()
    {
        var input = Input;
        if (input.PointerDown && StartsHere())
        {
            tracking = true;
            dragging = false;
            pressX = input.PointerPosition.X;
            pressPosition = position;
            pressPanel = centered;
        }
        if (!tracking) return;

        var scale = RectTransformCanvasScale();
        var moved = (input.PointerPosition.X - pressX) / scale;
        if (!dragging && MathF.Abs(moved) > DragThreshold)
        {
            dragging = true;
            UiInput.Find(World)?.CancelPressUnder(Transform);
        }
        if (dragging) position = Pull(pressPosition - moved);

        if (input.PointerUp || !input.PointerHeld)
        {
            tracking = false;
            if (!dragging) return;
            dragging = false;
            target = Release(moved);
        }
    }

    /// <summary>The panel a drag ends on: the nearest, or the next one along when a flick left it on its own panel.</summary>
    private int Release(float moved)
    {
        var spacing = PanelSpacing;
        var nearest = spacing > 0 ? (int)MathF.Round(position / spacing) : 0;
        if (nearest == pressPanel && MathF.Abs(moved) > FlickFraction * spacing) nearest -= MathF.Sign(moved);
        return Math.Clamp(nearest, 0, panels.Count - 1);
    }

    private float Pull(float raw)
    {
        var max = (panels.Count - 1) * PanelSpacing;
        if (raw < 0) return raw * Overdrag;
        if (raw > max) return max + (raw - max) * Overdrag;
        return raw;
    }

    /// <summary>True when the press landed on this view or one of its panels and nothing above them took it.</summary>
    private bool StartsHere()
    {
        if (!UiTree.GroupsAllowInteraction(GameObject)) return false;
        var hit = UiInput.Find(World)?.Raycast(Input.PointerPosition);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private float RectTransformCanvasScale()
    {
        var canvas = GetComponent<RectTransform>()?.Canvas;
        var f = canvas?.ScaleFactor ?? 1f;
        return f > 0 ? f : 1f;
    }
}
