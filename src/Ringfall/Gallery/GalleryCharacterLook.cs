/*
 * Poses a model each frame from the name of the animator's current state, using the controller
 * found on the same object at start. Keys are passed to the controller before the state is read,
 * and each case sets both position and angles, so no pose carries over into the next state.
 */
using System.Numerics;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Gallery;

/// <summary>
/// Shows a gallery character's animator state: the model bobs while running and tips over when dead, and a label
/// names the state. Space plays the forward death, R revives the character.
/// </summary>
public class GalleryCharacterLook : Component
{
    public Transform? model;
    public TextLabel? label;

    private HycCharacterAnimationController? controller;
    private float phase;

    protected override void Start() => controller = GetComponent<HycCharacterAnimationController>();

    protected override void Update()
    {
        if (controller == null || model == null) return;
        if (Input.IsKeyDown(Key.Space)) controller.PlayDeathForwardAnimation();
        if (Input.IsKeyDown(Key.R))
        {
            controller.IsDeath = false;
            controller.PlayIdleAnimation();
        }
        var animator = controller.Animator;
        var state = animator?.CurrentState ?? "";
        if (label != null) label.Text = state;
        switch (state)
        {
            case "Run":
                // At 14 radians per second the absolute sine gives about 4.5 bobs a second,
                // between heights 1 and 1.25.
                phase += Time.Delta * 14f;
                model.LocalPosition = new Vector3(0, 1f + MathF.Abs(MathF.Sin(phase)) * 0.25f, 0);
                model.LocalEulerAngles = Vector3.Zero;
                break;
            case "DeathForward":
                // Progress stops at 1 after 0.4 seconds, holding the fallen pose; at 0.2 seconds
                // it is 0.5, giving height 0.7 and a 45 degree tilt.
                var t = MathF.Min(1f, animator!.StateTime / 0.4f);
                model.LocalPosition = new Vector3(0, 1f - 0.6f * t, 0.5f * t);
                model.LocalEulerAngles = new Vector3(90f * t, 0, 0);
                break;
            default:
                model.LocalPosition = new Vector3(0, 1f, 0);
                model.LocalEulerAngles = Vector3.Zero;
                break;
        }
    }
}
