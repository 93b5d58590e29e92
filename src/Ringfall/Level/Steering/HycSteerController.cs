using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Input;

namespace Ringfall.Level;

/// <summary>
/// Moves and turns its object from two axis values, one frame per <see cref="Steer"/> call. In
/// <see cref="HycSteerMode.Horizontal"/> mode a moving finger overrides the passed horizontal value.
/// </summary>
public class HycSteerController : Component
{
    /// <summary>The steering speed given to the touch axis in horizontal mode.</summary>
    public const float TouchSteeringSpeed = 3.0f;

    [SceneField] protected HycSteerMode steerMode = HycSteerMode.AllDirections;
    [SceneField] protected float currentSpeed;
    [SceneField] protected bool isRotatable = true;
    [SceneField] protected float rotateSpeed;

    public virtual bool IsRotatable { get => isRotatable; set => isRotatable = value; }

    /// <summary>Travel speed in units per second.</summary>
    public virtual float CurrentSpeed { get => currentSpeed; set => currentSpeed = value; }

    /// <summary>Degrees per second at full deflection, in horizontal mode.</summary>
    public virtual float RotateSpeed { get => rotateSpeed; set => rotateSpeed = value; }

    public virtual HycSteerMode SteerMode { get => steerMode; set => steerMode = value; }

    /// <summary>Applies one frame of steering.</summary>
    public virtual void Steer(float horizontalAxisValue, float verticalAxisValue)
    {
        switch (SteerMode)
        {
            case HycSteerMode.Horizontal:
                var touch = BrnInputUtil.GetCrossPlatformHorizontalAxis(TouchSteeringSpeed);
                OnSteerHorizontal(touch == 0f ? horizontalAxisValue : touch);
                break;
            case HycSteerMode.AllDirections:
                OnSteerAllDirections(horizontalAxisValue, verticalAxisValue);
                break;
        }
    }

    /// <summary>Heads along world right × h + world forward × v, facing that way when rotatable.</summary>
    protected virtual void OnSteerAllDirections(float horizontalAxisValue, float verticalAxisValue)
    {
        var d = Vector3.UnitX * horizontalAxisValue + Vector3.UnitZ * verticalAxisValue;
        var t = Transform;
        // Looking at its own position has no direction: the heading stays as it is.
        if (IsRotatable && d.LengthSquared() > 1e-12f) t.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
        t.Position += d * (Time.Delta * CurrentSpeed);
    }

    /// <summary>Turns about its own up axis and advances along its heading; a non-rotatable object slides sideways instead.</summary>
    protected virtual void OnSteerHorizontal(float horizontalAxisValue)
    {
        var t = Transform;
        var dt = Time.Delta;
        if (IsRotatable) t.Rotate(new Vector3(0f, dt * horizontalAxisValue * RotateSpeed, 0f));
        var m = Vector3.UnitZ;
        if (!IsRotatable) m += Vector3.UnitX * horizontalAxisValue;
        t.Position += t.TransformDirection(m * (dt * CurrentSpeed));
    }
}
