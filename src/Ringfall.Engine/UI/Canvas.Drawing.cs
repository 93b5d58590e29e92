using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>
    /// Appends this canvas's visible graphics in drawing order (parents before children, siblings in
    /// order), each with its group alpha. Inactive objects, disabled graphics, subtrees faded to 0 and
    /// nested canvases (drawn on their own) are left out. Allocates nothing once the list has grown.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        if (!IsActiveAndEnabled) return;
        var alpha = 1f;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var g = UiTree.ActiveGroup(t.GameObject);
            if (g != null) alpha *= g.Alpha;
        }
        Collect(Transform, alpha, items, true);
    }

    private static void Collect(Transform t, float parentAlpha, List<UiDrawItem> items, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!root && go.GetComponent<Canvas>() != null) return;
        var alpha = parentAlpha;
        var group = UiTree.ActiveGroup(go);
        if (group != null) alpha *= group.Alpha;
        if (alpha <= UiTree.MinVisibleAlpha) return;

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) items.Add(new UiDrawItem(g, alpha));
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), alpha, items, false);
    }
}
