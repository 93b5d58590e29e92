namespace Ringfall.Engine.Rendering;

/// <summary>One test of an <see cref="AnimatorTransition"/>: a parameter against a mode and, for floats, a threshold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; set; } = "";

    public AnimatorConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}
