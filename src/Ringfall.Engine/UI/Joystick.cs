using System.Numerics;
using Ringfall.Engine.Input;

namespace Ringfall.Engine.UI;

/// <summary>
/// An on-screen stick: pressing and dragging away from the centre of the control's rectangle deflects it,
/// giving a horizontal and a vertical axis from −1 to 1 (right and up positive); letting go returns both to 0.
/// The deflection is clamped to a circle of the rectangle's half size times <see cref="HandleRange"/>.
/// The base is the graphic on the control's own object; <see cref="Knob"/>, when set, is moved to the deflection.
/// With <see cref="ReadKeys"/>, the arrow keys and WASD drive the axes while the pointer does not.
/// </summary>
public sealed class Joystick : UiControl
{
    private Vector2 axes;
    private float handleRange = 1f;
    private float deadZone;
    private bool dragging;
    private RectTransform? knob;

    /// <summary>Right is positive.</summary>
    public float Horizontal => axes.X;

    /// <summary>Up is positive.</summary>
    public float Vertical => axes.Y;

    /// <summary>Both axes as one vector, length at most 1.</summary>
    public Vector2 Direction => axes;

    /// <summary>True while a pointer that went down on the stick is held.</summary>
    public bool IsDragging => dragging;

    /// <summary>Fraction of the rectangle's half size that counts as full deflection (more than 0).</summary>
    public float HandleRange
    {
        get => handleRange;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The handle range of a joystick is a positive number.");
            handleRange = value;
        }
    }

    /// <summary>Deflections shorter than this (0 to 1) read as no deflection.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Arrow keys and WASD drive the axes while the stick is not dragged.</summary>
    public bool ReadKeys { get; set; }

    /// <summary>The knob drawn at the deflection; its anchors should sit at the centre of the base.</summary>
    public RectTransform? Knob
    {
        get => knob;
        set { knob = value; PlaceKnob(); }
    }

    /// <summary>Sets the axes directly (clamped into the unit circle, dead zone applied), as a drag would.</summary>
    public void SetAxes(float horizontal, float vertical) => Apply(new Vector2(horizontal, vertical));

    /// <summary>The axes a pointer at <paramref name="screenPoint"/> (game-view pixels) gives, from the rectangle's centre.</summary>
    public Vector2 AxesAt(Vector2 screenPoint)
    {
        var rect = RectTransform.ScreenRect;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f * handleRange;
        if (!(radius > 0)) return Vector2.Zero;
        var offset = (screenPoint - rect.Center) / radius;
        // Screen y grows downwards; the vertical axis grows upwards.
        return new Vector2(offset.X, -offset.Y);
    }

    private RectTransform RectTransform => GetOrAddComponent<RectTransform>();

    protected internal override void OnPointerDown(Vector2 screenPoint)
    {
        dragging = true;
        Apply(AxesAt(screenPoint));
    }

    protected internal override void OnPointerDrag(Vector2 screenPoint)
    {
        if (dragging) Apply(AxesAt(screenPoint));
    }

    protected internal override void OnPointerUp(Vector2 screenPoint) => Release();

    protected internal override void Update()
    {
        // The UI input drops a press without an up when the stick stops being interactable.
        if (dragging && !IsPressed) Release();
        if (!dragging && ReadKeys) Apply(KeyAxes());
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private Vector2 KeyAxes()
    {
        var input = Input;
        var h = (Held(input, Key.Right, Key.D) ? 1f : 0f) - (Held(input, Key.Left, Key.A) ? 1f : 0f);
        var v = (Held(input, Key.Up, Key.W) ? 1f : 0f) - (Held(input, Key.Down, Key.S) ? 1f : 0f);
        return new Vector2(h, v);
    }

    private static bool Held(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b);

    private void Release()
    {
        dragging = false;
        Apply(Vector2.Zero);
    }

    private void Apply(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        var length = value.Length();
        if (length > 1f) value /= length;
        if (length < deadZone || length == 0f) value = Vector2.Zero;
        axes = value;
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (knob == null || !knob.IsAlive || GameObject == null) return;
        var layout = RectTransform.LayoutRect;
        var radius = MathF.Min(layout.Width, layout.Height) * 0.5f * handleRange;
        knob.AnchoredPosition = new Vector2(axes.X, -axes.Y) * radius;
    }
}
