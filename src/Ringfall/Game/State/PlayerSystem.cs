using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Game.State;

/// <summary>
/// The ring's size control: a sideways drag widens (right) or narrows (left) the ring by the
/// horizontal pixels times the frame time. A step that would leave the scale bounds is dropped whole.
/// Held arrow keys or A/D drag at <see cref="keyDragSpeed"/> pixels per second.
/// <see cref="dragScale"/> turns pointer pixels into the pixels of that rule (1 takes them as they are); pointer
/// pixels are counted in a window <see cref="ReferenceWidth"/> wide, so the same share of the width steers alike
/// at every window size.
/// </summary>
public class PlayerSystem : Component
{
    /// <summary>Nothing reads it.</summary>
    [ValueRange(0, 10000)]
    public float changeSpeed;
    /// <summary>Largest allowed x scale of the ring.</summary>
    [ValueRange(0.001, 1000)]
    public float maxScale;
    /// <summary>Kept so that scenes naming it load; nothing reads it.</summary>
    [SceneField] internal Joystick? InputJoyStick;
    [ValueRange(0.001, 1000)]
    [SceneField] internal float minScale = 1f;
    internal Vector3 lastPos;
    internal Vector3 deltaPos;
    [SceneField] internal Slider? scaleSlider;
    /// <summary>Pixels per second that a held drag key counts as.</summary>
    [SceneField] internal float keyDragSpeed = 240f;
    /// <summary>Pixels of the drag rule per pixel moved (pointer) or per key pixel (keys).</summary>
    [SceneField] internal float dragScale = 1f;

    /// <summary>Window width in which pointer pixels are counted.</summary>
    public const float ReferenceWidth = 540f;

    /// <summary>What one pointer pixel of the current window counts as in the drag rule.</summary>
    public float PointerDragFactor
    {
        get
        {
            var width = Input.ScreenSize.X;
            return width > 0 ? dragScale * (ReferenceWidth / width) : dragScale;
        }
    }

    protected override void Start()
    {
    }

    protected override void Update()
    {
        var pointer = new Vector3(Input.PointerPosition, 0);
        if (Input.PointerDown)
        {
            lastPos = pointer;
            return;
        }
        if (Input.PointerHeld)
        {
            deltaPos = pointer - lastPos;
            Resize(deltaPos.X, PointerDragFactor);
            lastPos = pointer;
            return;
        }
        var keys = KeyDirection();
        if (keys != 0)
        {
            deltaPos = new Vector3(keys * keyDragSpeed * Time.Delta, 0, 0);
            Resize(deltaPos.X, dragScale);
        }
    }

    private void Resize(float pixels, float factor)
    {
        var step = pixels * Time.Delta * factor;
        // A held, unmoved pointer leaves the ring as it is: its transform, and all that follows it, stays unchanged.
        if (step == 0) return;
        var scale = Transform.LocalScale;
        var x = scale.X + step;
        if (minScale <= x && x <= maxScale) Transform.LocalScale = scale + new Vector3(step);
    }

    private int KeyDirection()
    {
        var right = Input.IsKeyHeld(Key.Right) || Input.IsKeyHeld(Key.D);
        var left = Input.IsKeyHeld(Key.Left) || Input.IsKeyHeld(Key.A);
        return (right ? 1 : 0) - (left ? 1 : 0);
    }
}
