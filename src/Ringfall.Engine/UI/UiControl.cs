using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// Base of the controls that react to the pointer (<see cref="Button"/>, <see cref="Slider"/>, <see cref="Toggle"/>).
/// A pointer hit on any graphic of the control's object or below it goes to the control.
/// The control tints its <see cref="TargetGraphic"/> by state: normal, hovered, pressed, disabled.
/// </summary>
public abstract class UiControl : Component
{
    private Graphic? target;
    private bool targetResolved;

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for the full answer.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.93f, 0.93f, 0.93f);
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The graphic that shows the state tint; by default the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetResolved)
            {
                targetResolved = true;
                Attach(GetComponent<Graphic>());
            }
            return target;
        }
        set { targetResolved = true; Attach(value); }
    }

    /// <summary>The pointer is over the control (and it is interactable).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on the control and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True when the control is switched on, active, enabled, and no canvas group above blocks interaction.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiTree.GroupsAllowInteraction(GameObject);

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    protected internal override void Awake() => _ = TargetGraphic;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    protected internal override void OnDestroy()
    {
        if (target != null && target.TintSource == this) target.TintSource = null;
    }

    /// <summary>The pointer went down on the control; <paramref name="screenPoint"/> is in game-view pixels.</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPoint) { }

    /// <summary>The pointer moved while held after going down on the control.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screenPoint) { }

    /// <summary>The pointer that went down on the control was released (anywhere).</summary>
    protected internal virtual void OnPointerUp(Vector2 screenPoint) { }

    /// <summary>The pointer went down and up on this control.</summary>
    protected internal virtual void OnPointerClick() { }

    private void Attach(Graphic? graphic)
    {
        if (target != null && target.TintSource == this) target.TintSource = null;
        target = graphic;
        if (graphic != null) graphic.TintSource = this;
    }
}
