/*
 * Offers movement at three levels: from the input controller's axes, from a horizontal value
 * alone, or from both values given directly.
 */
namespace Ringfall.Level;

/// <summary>Moves and turns a character from axis values.</summary>
public interface IHycCharacterMovementController
{
    IHycCharacterAnimationController? AnimationController { get; set; }
    IHycCharacterInputController? InputController { get; set; }
    HycCharacterMovementSettings? Settings { get; set; }
    void Move();
    void Move(float horizontalAxisValue);
    void Move(float horizontalAxisValue, float verticalAxisValue);
}
