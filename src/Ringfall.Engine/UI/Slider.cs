using System.Numerics;

namespace Ringfall.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> picked by pressing or dragging across the
/// slider's rectangle. The optional <see cref="FillRect"/> stretches from the start to the value and
/// the optional <see cref="HandleRect"/> sits at the value (their anchors are set along the direction).
/// </summary>
public sealed class Slider : UiControl
{
    private float min, max = 1, value;
    private bool wholeNumbers;
    private RectTransform? fill, handle;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<float>? OnValueChanged;

    public float Min { get => min; set { min = value; Set(this.value, true); } }
    public float Max { get => max; set { max = value; Set(this.value, true); } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The value, clamped to the range (and rounded when <see cref="WholeNumbers"/>).</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (value - lo) / (hi - lo) : 0f;
        }
        set
        {
            var (lo, hi) = Range;
            Set(lo + (hi - lo) * MathUtil.Clamp01(value), true);
        }
    }

    public RectTransform? FillRect { get => fill; set { fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value a pointer at <paramref name="screenPoint"/> picks, from the slider's screen rectangle.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        var n = GetOrAddComponent<RectTransform>().ScreenRect.Normalize(screenPoint);
        var t = Direction switch
        {
            SliderDirection.RightToLeft => 1 - n.X,
            SliderDirection.BottomToTop => 1 - n.Y,
            SliderDirection.TopToBottom => n.Y,
            _ => n.X,
        };
        var (lo, hi) = Range;
        return Clamp(lo + (hi - lo) * MathUtil.Clamp01(t));
    }

    protected internal override void OnPointerDown(Vector2 screenPoint) => Set(ValueAt(screenPoint), true);

    protected internal override void OnPointerDrag(Vector2 screenPoint) => Set(ValueAt(screenPoint), true);

    private (float Lo, float Hi) Range => min <= max ? (min, max) : (max, min);

    private float Clamp(float v)
    {
        var (lo, hi) = Range;
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Max(MathF.Floor(hi), MathF.Ceiling(lo)));
        return v;
    }

    private void Set(float v, bool notify)
    {
        var next = Clamp(v);
        if (next == value) { UpdateVisuals(); return; }
        value = next;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(next);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Layout fractions run left to right and top to bottom.
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var at = reversed ? 1 - t : t;
        if (fill != null)
        {
            var (a, b) = reversed ? (at, 1f) : (0f, at);
            fill.AnchorMin = vertical ? new Vector2(0, a) : new Vector2(a, 0);
            fill.AnchorMax = vertical ? new Vector2(1, b) : new Vector2(b, 1);
        }
        if (handle != null)
        {
            handle.AnchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handle.AnchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
