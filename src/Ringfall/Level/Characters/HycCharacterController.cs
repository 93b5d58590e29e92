using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>Finds the character's controllers on its object or children and readies the animation parameters on the first frame.</summary>
public class HycCharacterController : Component, IHycCharacterController
{
    protected IHycCharacterAnimationController? animationController;
    protected IHycCharacterInputController? inputController;
    protected IHycCharacterMovementController? movementController;

    public virtual IHycCharacterAnimationController? AnimationController
    {
        get => animationController = HycCollaborator.Resolve(animationController, this);
        set => animationController = value;
    }

    public virtual IHycCharacterInputController? InputController
    {
        get => inputController = HycCollaborator.Resolve(inputController, this);
        set => inputController = value;
    }

    public virtual IHycCharacterMovementController? MovementController
    {
        get => movementController = HycCollaborator.Resolve(movementController, this);
        set => movementController = value;
    }

    // The parameter ids must be ready before the first move.
    protected override void Start() => AnimationController?.Initialize();

    protected override void Update() { }
}
