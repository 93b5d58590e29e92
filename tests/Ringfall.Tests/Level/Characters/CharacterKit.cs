/*
 * Builds a character for the tests and exposes its parts. The constructor creates the joystick,
 * then a root object with the controllers, then a child model whose animator gets one state per
 * trigger name. Tests set the stick, step the world and read the outcome through the properties.
 * The world argument is only stored for callers, since the objects come from plain GameObject
 * constructors.
 */
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;

namespace Ringfall.Tests.Level.Characters;

/// <summary>A character as a scene would hold it: controllers on the root, the animator on a child model, and a joystick in the scene.</summary>
internal sealed class CharacterKit
{
    public static readonly string[] Triggers = ["Idle", "DeathBackward", "DeathForward", "FightIdle", "Jump", "JoyfulJump"];

    public CharacterKit(World world, HycSteerMode mode = HycSteerMode.Horizontal, bool continuous = true)
    {
        World = world;
        Stick = new GameObject("Stick").AddComponent<Joystick>();
        Root = new GameObject("Character");
        Character = Root.AddComponent<HycCharacterController>();
        Input = Root.AddComponent<HycCharacterInputController>();
        // The property has the plain movement type, so tests handle both variants alike.
        Movement = continuous ? Root.AddComponent<HycContinuousCharacterMovementController>() : Root.AddComponent<HycCharacterMovementController>();
        Movement.Settings = new ModeSettings(mode);
        Animation = Root.AddComponent<HycCharacterAnimationController>();
        Animation.ParameterSettings = new HycCharacterAnimationParameterSettings();
        var model = new GameObject("Model");
        model.Transform.SetParent(Root.Transform);
        Animator = model.AddComponent<Animator>();
        foreach (var t in Triggers)
        {
            Animator.AddState(t);
            Animator.AddParameter(t, AnimatorParameterKind.Trigger);
            // The transition starts from any state and is guarded by the trigger of the same name,
            // so setting Jump leads to the Jump state.
            Animator.AddTransition(Animator.AnyState, t, new AnimatorCondition(t, AnimatorConditionMode.If));
        }
        // No transition reads this float here; a test that needs a speed-driven state adds its
        // own.
        Animator.AddParameter("MoveSpeed", AnimatorParameterKind.Float);
    }

    public World World { get; }
    public Joystick Stick { get; }
    public GameObject Root { get; }
    public HycCharacterController Character { get; }
    public HycCharacterInputController Input { get; }
    public HycCharacterMovementController Movement { get; }
    public HycCharacterAnimationController Animation { get; }
    public Animator Animator { get; }

    public float MoveSpeed => Animator.GetFloat("MoveSpeed");

    /// <summary>Default speeds with the chosen steering mode.</summary>
    public sealed class ModeSettings(HycSteerMode mode) : HycCharacterMovementSettings
    {
        public override HycSteerMode SteerMode => mode;
    }
}
