using System.Numerics;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// Runs the character forward along its own heading and turns it about its own vertical axis. Without vertical
/// input it runs at full speed; a vertical input scales (or reverses) that speed. A dead character does not move.
/// </summary>
public class HycCharacterMovementController : Component, IHycCharacterMovementController
{
    [SceneField] protected HycCharacterMovementSettings? settings;
    protected IHycCharacterAnimationController? animationController;
    protected IHycCharacterInputController? inputController;

    private bool warnedNoSettings;

    public virtual IHycCharacterAnimationController? AnimationController
    {
        get => animationController = HycCollaborator.Resolve(animationController, this);
        set => animationController = value;
    }

    public virtual IHycCharacterInputController? InputController
    {
        get => inputController = HycCollaborator.Resolve(inputController, this);
        set => inputController = value;
    }

    public virtual HycCharacterMovementSettings? Settings
    {
        get => settings;
        set => settings = value;
    }

    /// <summary>One frame of movement from the input controller's axes, as the steering mode says.</summary>
    public virtual void Move()
    {
        var s = CheckedSettings();
        if (s == null) return;
        var input = InputController;
        switch (s.SteerMode)
        {
            case HycSteerMode.Horizontal:
                Move(input?.HorizontalAxisValue ?? 0f);
                break;
            case HycSteerMode.AllDirections:
                var h = input?.HorizontalAxisValue ?? 0f;
                var v = input?.VerticalAxisValue ?? 0f;
                Move(h, v);
                break;
        }
    }

    public virtual void Move(float horizontalAxisValue) => Move(horizontalAxisValue, 0f);

    public virtual void Move(float horizontalAxisValue, float verticalAxisValue)
    {
        var anim = AnimationController;
        if (anim is { IsDeath: true }) return;
        var s = CheckedSettings();
        if (s == null) return;
        anim?.Move(s.AnimationSpeed);
        var dt = Time.Delta;
        var f = verticalAxisValue == 0f ? 1f : verticalAxisValue;
        var t = Transform;
        t.Position += t.Forward * (f * s.Speed * dt);
        t.Rotate(new Vector3(0f, s.RotationSpeed * horizontalAxisValue * dt, 0f));
    }

    private HycCharacterMovementSettings? CheckedSettings()
    {
        var s = Settings;
        if (s == null && !warnedNoSettings)
        {
            warnedNoSettings = true;
            Log.Warning($"{this}: no movement settings; the character stands still");
        }
        return s;
    }
}
