using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its <see cref="RectTransform"/>. Graphics with
/// <see cref="RaycastTarget"/> set are what the pointer hits; the control that owns the hit
/// is the nearest one on the graphic's object or above it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>Base colour; the drawn colour is this times <see cref="Tint"/>, with alpha times the group alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic, if any.</summary>
    public UiControl? TintSource { get; internal set; }

    /// <summary>Colour multiplier from the owning control's state (white when there is none).</summary>
    public Color Tint => TintSource != null && TintSource.IsAlive ? TintSource.CurrentTint : Color.White;

    public RectTransform RectTransform => rect ??= GetOrAddComponent<RectTransform>();

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Product of the alphas of the canvas groups on this object and above.</summary>
    public float GroupAlpha => UiTree.GroupAlpha(GameObject);

    /// <summary>The colour the renderer uses: colour × tint, alpha × group alpha.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color;
        var t = Tint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * groupAlpha);
    }

    /// <summary>Whether a game-view pixel hits this graphic; the default is its screen rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected internal override void Awake() => _ = RectTransform;
}
