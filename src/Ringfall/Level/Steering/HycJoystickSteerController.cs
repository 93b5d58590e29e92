using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>A steering component that takes its axis values from the on-screen joystick.</summary>
public class HycJoystickSteerController : HycSteerController
{
    [SceneField] protected Joystick? joystick;

    /// <summary>The joystick given, else (also once it is destroyed) the first one in the scene.</summary>
    protected virtual Joystick? Joystick
    {
        get
        {
            if (joystick == null || !joystick.IsAlive) joystick = World.FindFirst<Joystick>();
            return joystick;
        }
        set => joystick = value;
    }

    /// <summary>One frame of steering from the joystick's axes (no joystick: both 0).</summary>
    public virtual void Steer()
    {
        var j = Joystick;
        Steer(j?.Horizontal ?? 0f, j?.Vertical ?? 0f);
    }
}
