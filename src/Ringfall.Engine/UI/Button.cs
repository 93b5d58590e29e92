using System.Numerics;

namespace Ringfall.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when the pointer goes down and up on it, or when
/// Enter or Space is pressed while it is the visible, interactable default button. With
/// <see cref="PressedScale"/> below 1 its target graphic shrinks while pressed and grows back on release,
/// in <see cref="PressSeconds"/> of real time each way.
/// </summary>
public sealed class Button : UiControl
{
    /// <summary>Time of the shrink and of the grow back, in real seconds.</summary>
    public const float PressSeconds = 0.08f;

    private float shownScale = 1f;

    /// <summary>Scale of the target graphic while pressed; 1 leaves it still.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Listeners of a click, called in the order they were added.</summary>
    public event Action? OnClick;

    /// <summary>Enter and Space press this button while it is shown and interactable.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Number of clicks raised so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks the button as the pointer would; does nothing and returns false when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        ClickCount++;
        if (World.Audio.ButtonSound.Length > 0) World.Audio.Play(World.Audio.ButtonSound);
        OnClick?.Invoke();
        return true;
    }

    /// <summary>Runs every click listener from code, whether or not the button is interactable.</summary>
    public void RaiseClick()
    {
        ClickCount++;
        OnClick?.Invoke();
    }

    /// <summary>Forgets every click listener.</summary>
    public void RemoveAllClickListeners() => OnClick = null;

    protected internal override void OnPointerClick() => Click();

    protected internal override void OnEnable() => World.Services.Get<DefaultButtons>().Add(this);

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Services.Find<DefaultButtons>()?.Remove(this);
    }

    protected internal override void Update()
    {
        var goal = IsPressed ? PressedScale : 1f;
        if (shownScale == goal) return;
        var step = Time.UnscaledDelta / PressSeconds * MathF.Abs(1f - PressedScale);
        shownScale = shownScale < goal ? MathF.Min(goal, shownScale + step) : MathF.Max(goal, shownScale - step);
        var target = TargetGraphic is { } g && g.IsAlive ? g.Transform : Transform;
        target.LocalScale = new Vector3(shownScale, shownScale, 1f);
    }
}
