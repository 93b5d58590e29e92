namespace Ringfall.Level;

/// <summary>Ties a character's input, movement and animation controllers together.</summary>
public interface IHycCharacterController
{
    IHycCharacterAnimationController? AnimationController { get; set; }
    IHycCharacterInputController? InputController { get; set; }
    IHycCharacterMovementController? MovementController { get; set; }
}
