using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.State;

/// <summary>The arithmetic a portal applies to the diver count.</summary>
public static class BonusCalculator
{
    private const int AddSubtractMax = 1000;

    public static int CalculateBonusResult(int currentVal, int opVal, enBonusOperation bonus)
        => ExecuteMathOperation(currentVal, opVal, bonus);

    // Products and quotients are worked in 64 bits and saturated to the int range, so portal data
    // can never wrap a crowd negative or throw (int.MinValue / -1).
    private static int ExecuteMathOperation(int humanCount, int opValue, enBonusOperation op) => op switch
    {
        enBonusOperation.Multipliy => Saturate((long)humanCount * opValue),
        enBonusOperation.Add => (int)Math.Clamp((long)humanCount + opValue, 0, AddSubtractMax),
        // Division by 0 leaves the crowd as it is: a bad portal value must not wipe out the divers.
        enBonusOperation.Divide => opValue == 0 ? humanCount : Saturate((long)humanCount / opValue),
        enBonusOperation.Substract => (int)Math.Clamp((long)humanCount - opValue, 0, AddSubtractMax),
        _ => 0,
    };

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
