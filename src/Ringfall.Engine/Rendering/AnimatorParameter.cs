namespace Ringfall.Engine.Rendering;

/// <summary>One named value of an <see cref="Animator"/>; bools and triggers are on when <see cref="Value"/> is not 0.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterKind Kind { get; set; }

    /// <summary>The current value; a scene file gives the starting value.</summary>
    public float Value { get; set; }

    /// <summary>The id that <see cref="Animator.NameToId"/> gives the name.</summary>
    public int Id => Animator.NameToId(Name);
}
