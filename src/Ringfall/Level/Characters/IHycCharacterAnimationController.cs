/*
 * Lets the character and movement controllers drive animation without knowing the concrete
 * component.
 */
using Ringfall.Engine.Rendering;

namespace Ringfall.Level;

/// <summary>Drives a character's animator through the named parameters of its settings.</summary>
public interface IHycCharacterAnimationController
{
    Animator? Animator { get; set; }
    bool IsDeath { get; set; }
    HycCharacterAnimationParameterSettings? ParameterSettings { get; set; }
    /// <summary>
    /// Comes before any Move or Play call, since it fills in the parameter ids those calls use.
    /// </summary>
    void Initialize();
    void Move(float value);
    void PlayDeathBackwardAnimation();
    void PlayDeathForwardAnimation();
    void PlayFightIdleAnimation();
    void PlayIdleAnimation();
    void PlayJumpAnimation();
    void PlayJoyfulJumpAnimation();
    void StopMovement();
}
