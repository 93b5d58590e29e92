namespace Ringfall.Engine.Rendering;

/// <summary>What an <see cref="AnimatorParameter"/> holds.</summary>
public enum AnimatorParameterKind
{
    /// <summary>A number.</summary>
    Float,

    /// <summary>On or off until changed.</summary>
    Bool,

    /// <summary>On until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
