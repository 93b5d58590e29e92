using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Input;

namespace Ringfall.Level;

/// <summary>
/// Turns its object while the primary pointer is held: horizontal pointer movement turns it about the vertical
/// axis, vertical movement about the horizontal axis, each angle kept within its limits; the roll is held at 0.
/// Pointer positions are screen pixels, origin bottom left.
/// </summary>
public class HycClampedObjectRotationWithTouchAndMouse : Component
{
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;
    public Vector3 delta;
    public Vector3 lastPos;

    protected override void Update()
    {
        var input = Input;
        var p = BrnTouch.ToScreen(input, input.PointerPosition);
        var pos = new Vector3(p.X, p.Y, 0f);
        if (input.PointerDown) lastPos = pos;
        if (!input.PointerHeld) return;
        delta = pos - lastPos;
        var e = Transform.EulerAngles;
        var dt = Time.Delta;
        var x = ClampAngle(e.X - dt * delta.Y * sensitivityY, minX, maxX);
        var y = ClampAngle(e.Y + dt * delta.X * sensitivityX, minY, maxY);
        Transform.EulerAngles = new Vector3(x, y, 0f);
        lastPos = pos;
    }

    /// <summary>
    /// Limits an angle in degrees: a negative angle is first taken as its positive turn; above 180 it counts as
    /// negative and only the lower limit applies; otherwise it is clamped to [<paramref name="from"/>, <paramref name="to"/>].
    /// </summary>
    public static float ClampAngle(float angle, float from, float to)
    {
        if (angle < 0f) angle += 360f;
        if (angle > 180f) return MathF.Max(angle, from + 360f);
        return angle < from ? from : angle > to ? to : angle;
    }
}
