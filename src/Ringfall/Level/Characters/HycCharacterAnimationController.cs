/*
 * Turns calls such as Move or PlayJumpAnimation into writes to animator parameters, using the hash
 * ids held by the settings asset. Initialize must run first, since the ids are 0 until then. Each
 * Play method goes through Trigger, which zeroes the move speed before firing; the death ones pass
 * through Die, which also sets IsDeath.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// Sets the character's animator parameters: the move speed, and the idle, fight, jump and death triggers.
/// A death animation marks the character dead; nothing here revives it.
/// </summary>
public class HycCharacterAnimationController : Component, IHycCharacterAnimationController
{
    [SceneField] protected Animator? anim;
    [SceneField] protected HycCharacterAnimationParameterSettings? parameterSettings;

    private bool warnedNoSettings;

    /// <summary>The animator given, else the first on this object or its children.</summary>
    public virtual Animator? Animator
    {
        // Stores the resolved animator back, so the search repeats only when the stored one is
        // missing or no longer alive.
        get => anim = HycCollaborator.Resolve(anim, this);
        set => anim = value;
    }

    public virtual bool IsDeath { get; set; }

    public virtual HycCharacterAnimationParameterSettings? ParameterSettings
    {
        get => parameterSettings;
        set => parameterSettings = value;
    }

    public virtual void Initialize() => Settings()?.Initialize();

    public virtual void Move(float value)
    {
        if (Settings() is { } s) Animator?.SetFloat(s.MoveSpeedParameterHashId, value);
    }

    public virtual void PlayDeathBackwardAnimation() => Die(s => s.DeathBackwardParameterHashId);

    public virtual void PlayDeathForwardAnimation() => Die(s => s.DeathForwardParameterHashId);

    public virtual void PlayFightIdleAnimation() => Trigger(s => s.FightIdleParameterHashId);

    public virtual void PlayIdleAnimation() => Trigger(s => s.IdleParameterHashId);

    public virtual void PlayJumpAnimation() => Trigger(s => s.JumpParameterHashId);

    public virtual void PlayJoyfulJumpAnimation() => Trigger(s => s.JoyfulJumpParameterHashId);

    public virtual void StopMovement() => Move(0f);

    private void Die(Func<HycCharacterAnimationParameterSettings, int> trigger)
    {
        // Set before the trigger and regardless of settings or animator, because the movement
        // controller stops on this flag even if no animation can play.
        IsDeath = true;
        Trigger(trigger);
    }

    private void Trigger(Func<HycCharacterAnimationParameterSettings, int> trigger)
    {
        // Zeroes the move speed first, so the animator does not keep a running value beside the
        // new trigger.
        StopMovement();
        if (Settings() is { } s) Animator?.SetTrigger(trigger(s));
    }

    private HycCharacterAnimationParameterSettings? Settings()
    {
        var s = ParameterSettings;
        if (s == null && !warnedNoSettings)
        {
            // Limits the warning to one per component, as Move can ask for the settings every
            // frame.
            warnedNoSettings = true;
            Log.Warning($"{this}: no animation parameter settings; the animator is left alone");
        }
        return s;
    }
}
