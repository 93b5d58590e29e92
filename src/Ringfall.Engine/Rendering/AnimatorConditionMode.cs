namespace Ringfall.Engine.Rendering;

/// <summary>How an <see cref="AnimatorCondition"/> tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    /// <summary>A bool is false, or a trigger is not set.</summary>
    IfNot,

    /// <summary>A float is greater than the threshold.</summary>
    Greater,

    /// <summary>A float is less than the threshold.</summary>
    Less,
}
