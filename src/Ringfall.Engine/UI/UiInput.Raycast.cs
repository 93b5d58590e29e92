using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

public sealed partial class UiInput
{
    /// <summary>
    /// The topmost graphic with <see cref="Graphic.RaycastTarget"/> under a game-view pixel: canvases by
    /// descending sorting order, then later siblings and children over earlier ones. Inactive objects,
    /// disabled graphics, subtrees faded to 0 and subtrees whose group does not block raycasts are passed over.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = Hit(canvas.Transform, screenPoint, 1f, true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The control that owns the topmost hit graphic (interactable or not), or null.</summary>
    public UiControl? ControlAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        if (hit == null) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is UiControl c && c.IsActiveAndEnabled) return c;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static Graphic? Hit(Transform t, Vector2 point, float parentAlpha, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (!root && go.GetComponent<Canvas>() != null) return null;
        var alpha = parentAlpha;
        var group = UiTree.ActiveGroup(go);
        if (group != null)
        {
            if (!group.BlocksRaycasts) return null;
            alpha *= group.Alpha;
        }
        if (alpha <= UiTree.MinVisibleAlpha) return null;

        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Hit(t.GetChild(i), point, alpha, false);
            if (hit != null) return hit;
        }
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.HitTest(point)) return g;
        return null;
    }

    /// <summary>The topmost default button that is shown and interactable, or null.</summary>
    public Button? FindDefaultButton()
    {
        // Most frames show no default button at all: the walk below could only come back empty.
        if (World.Services.Find<DefaultButtons>() is not { } buttons || !buttons.AnyCandidate()) return null;
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var b = DefaultIn(canvas.Transform, 1f, true);
            if (b != null) return b;
        }
        return null;
    }

    private static Button? DefaultIn(Transform t, float parentAlpha, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (!root && go.GetComponent<Canvas>() != null) return null;
        var alpha = parentAlpha;
        var group = UiTree.ActiveGroup(go);
        if (group != null) alpha *= group.Alpha;
        if (alpha <= UiTree.MinVisibleAlpha) return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var b = DefaultIn(t.GetChild(i), alpha, false);
            if (b != null) return b;
        }
        var button = go.GetComponent<Button>();
        return button != null && button.IsDefault && button.IsInteractable ? button : null;
    }
}
