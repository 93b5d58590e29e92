using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>Walks of the UI hierarchy shared by drawing, hit testing and control gating.</summary>
internal static class UiTree
{
    /// <summary>Below this the subtree counts as invisible.</summary>
    public const float MinVisibleAlpha = 1e-3f;

    public static CanvasGroup? ActiveGroup(GameObject go)
    {
        // The first live group, as GetComponent finds it, by a plain scan: this runs for every object above every
        // control asked whether it is interactable, several times a frame.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.State != ComponentState.Destroyed)
                return g.IsActiveAndEnabled ? g : null;
        return null;
    }

    /// <summary>Product of the active group alphas from <paramref name="go"/> up to its root.</summary>
    public static float GroupAlpha(GameObject go)
    {
        var a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = ActiveGroup(t.GameObject);
            if (g != null) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>False when any active group from <paramref name="go"/> up is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = ActiveGroup(t.GameObject);
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>True when the object is active, under an enabled canvas, and no group above hides it.</summary>
    public static bool IsShown(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled) return false;
        return GroupAlpha(go) > MinVisibleAlpha;
    }
}
