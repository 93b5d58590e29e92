/*
 * Holds the animator parameter names as serialized data and the integer ids derived from them at
 * run time. Initialize does the conversion, and the animation controller then passes the ids to
 * the animator instead of the strings. A name changed after Initialize has no effect until it runs
 * again.
 */
using System.Text.Json.Serialization;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// The animator parameter names of a character and their ids; a data asset. The ids are 0 until
/// <see cref="Initialize"/> computes them from the names.
/// </summary>
public class HycCharacterAnimationParameterSettings
{
    /// <summary>
    /// JsonInclude is needed because System.Text.Json skips non-public fields by default. A name
    /// absent from the JSON keeps the default given here, while a name that is present must match
    /// the animator's parameter.
    /// </summary>
    [JsonInclude, SceneField] protected string idleParameterName = "Idle";
    [JsonInclude, SceneField] protected string deathBackwardParameterName = "DeathBackward";
    [JsonInclude, SceneField] protected string deathForwardParameterName = "DeathForward";
    [JsonInclude, SceneField] protected string fightIdleParameterName = "FightIdle";
    [JsonInclude, SceneField] protected string jumpParameterName = "Jump";
    [JsonInclude, SceneField] protected string joyfulJumpParameterName = "JoyfulJump";
    [JsonInclude, SceneField] protected string moveSpeedParameterName = "MoveSpeed";

    /// <summary>
    /// Left out of the JSON because the ids are derived from the names; a freshly loaded asset
    /// therefore needs Initialize before any id is used.
    /// </summary>
    [JsonIgnore] public int IdleParameterHashId { get; protected set; }
    [JsonIgnore] public int DeathBackwardParameterHashId { get; protected set; }
    [JsonIgnore] public int DeathForwardParameterHashId { get; protected set; }
    [JsonIgnore] public int FightIdleParameterHashId { get; protected set; }
    [JsonIgnore] public int JumpParameterHashId { get; protected set; }
    [JsonIgnore] public int JoyfulJumpParameterHashId { get; protected set; }
    [JsonIgnore] public int MoveSpeedParameterHashId { get; protected set; }

    /// <summary>Sets each id to the animator's id of the matching name.</summary>
    public virtual void Initialize()
    {
        IdleParameterHashId = Animator.NameToId(idleParameterName);
        DeathBackwardParameterHashId = Animator.NameToId(deathBackwardParameterName);
        DeathForwardParameterHashId = Animator.NameToId(deathForwardParameterName);
        FightIdleParameterHashId = Animator.NameToId(fightIdleParameterName);
        JumpParameterHashId = Animator.NameToId(jumpParameterName);
        JoyfulJumpParameterHashId = Animator.NameToId(joyfulJumpParameterName);
        MoveSpeedParameterHashId = Animator.NameToId(moveSpeedParameterName);
    }
}
