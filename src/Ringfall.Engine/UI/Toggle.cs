namespace Ringfall.Engine.UI;

/// <summary>
/// An on/off control flipped by a click. The optional <see cref="Checkmark"/> graphic is enabled while on.
/// In a <see cref="ToggleGroup"/>, turning one on turns the others off.
/// </summary>
public sealed class Toggle : UiControl
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    /// <summary>Raised with the new state whenever it changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn { get => isOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            if (group == null) return;
            group.Add(this);
            if (isOn) group.TurnedOn(this);
        }
    }

    public Graphic? Checkmark { get => checkmark; set { checkmark = value; UpdateVisuals(); } }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    protected internal override void OnPointerClick()
    {
        if (!IsInteractable) return;
        // The only toggle on in a group that forbids switching off stays on.
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected internal override void OnDestroy()
    {
        group?.Remove(this);
        base.OnDestroy();
    }

    private void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        UpdateVisuals();
        if (on) group?.TurnedOn(this);
        if (notify) OnValueChanged?.Invoke(on);
    }

    private void UpdateVisuals()
    {
        if (checkmark != null) checkmark.Enabled = isOn;
    }
}
