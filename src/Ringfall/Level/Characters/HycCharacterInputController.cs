using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// Reads the on-screen joystick: each read of an axis takes the joystick's value and keeps it. Without a
/// joystick given, the first one in the scene is used; with none at all both axes read 0.
/// </summary>
public class HycCharacterInputController : Component, IHycCharacterInputController
{
    [SceneField] protected Joystick? joystick;
    protected float horizontalAxisValue;
    protected float verticalAxisValue;

    private bool warnedNoJoystick;

    public virtual float HorizontalAxisValue
    {
        get
        {
            horizontalAxisValue = Joystick?.Horizontal ?? 0f;
            return horizontalAxisValue;
        }
        set => horizontalAxisValue = value;
    }

    public virtual float VerticalAxisValue
    {
        get
        {
            verticalAxisValue = Joystick?.Vertical ?? 0f;
            return verticalAxisValue;
        }
        set => verticalAxisValue = value;
    }

    protected virtual Joystick? Joystick
    {
        get
        {
            if (joystick == null || !joystick.IsAlive)
            {
                joystick = World.FindFirst<Joystick>();
                if (joystick == null && !warnedNoJoystick)
                {
                    warnedNoJoystick = true;
                    Log.Warning($"{this}: no on-screen joystick in the scene; the axes read 0");
                }
            }
            return joystick;
        }
        set => joystick = value;
    }
}
