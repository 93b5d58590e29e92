namespace Ringfall.Util.AI;

/// <summary>The three target-choosing strategies.</summary>
public enum BrnAITargetMode
{
    MoveTargetWithoutNotice = 0,
    RandomTarget = 1,
    SequentialRandomTarget = 2,
}
