namespace Ringfall.Engine.Rendering;

/// <summary>
/// A move of an <see cref="Animator"/> from one state (or any state, <see cref="Animator.AnyState"/>) to another,
/// taken at once on the first frame all its conditions hold. A transition without conditions is taken at once.
/// </summary>
public sealed class AnimatorTransition
{
    public string From { get; set; } = Animator.AnyState;

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = [];
}
