namespace Ringfall.Level;

/// <summary>A movement controller that moves the character every frame from its input.</summary>
public class HycContinuousCharacterMovementController : HycCharacterMovementController
{
    protected override void Update() => Move();
}
