using Ringfall.Engine;

namespace Ringfall.Util.Input;

/// <summary>Steering axes from the first finger's movement; mouse, keys and joysticks are not read.</summary>
public static class BrnInputUtil
{
    /// <summary>The first finger's movement this frame as a horizontal axis in [−1, 1]; 0 without a touch.</summary>
    public static float GetCrossPlatformHorizontalAxis(float steeringSpeedForMobile) => Axis(steeringSpeedForMobile, horizontal: true);

    /// <summary>The same for the vertical axis (positive when the finger moves up).</summary>
    public static float GetCrossPlatformVerticalAxis(float steeringSpeedForMobile) => Axis(steeringSpeedForMobile, horizontal: false);

    private static float Axis(float speed, bool horizontal)
    {
        var world = World.Current;
        if (!BrnTouch.TryGetFirst(world.Input, world.Time, out var touch)) return 0f;
        var delta = touch.DeltaPosition;
        var component = horizontal ? delta.X : delta.Y;
        var length = delta.Length();
        if (component == 0f || length == 0f) return 0f;
        var sign = component < 0f ? -1f : 1f;
        return Math.Clamp(length * touch.DeltaTime * sign * speed, -1f, 1f);
    }
}
