/*
 * Checks the arithmetic a portal applies to the crowd count, calling CalculateBonusResult directly
 * with no world. Sums and differences are held between 0 and 1000, while products and quotients
 * are not held to that range.
 */
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.State;

public sealed class BonusCalculatorTests
{
    /// <summary>
    /// 998 + 5 = 1003 is cut to 1000, and 3 - 5 = -2 is raised to 0. The last two rows pass
    /// operation values 0 and 5, which must give 0 rather than throw.
    /// </summary>
    [Theory]
    [InlineData(600, 3, enBonusOperation.Multipliy, 1800)] // no clamp on products
    [InlineData(5, 0, enBonusOperation.Multipliy, 0)]
    [InlineData(998, 5, enBonusOperation.Add, 1000)]
    [InlineData(1000, 1, enBonusOperation.Add, 1000)]
    [InlineData(10, 5, enBonusOperation.Add, 15)]
    [InlineData(3, 5, enBonusOperation.Substract, 0)]
    [InlineData(3, 3, enBonusOperation.Substract, 0)]
    [InlineData(1500, 100, enBonusOperation.Substract, 1000)] // the bound holds for subtraction too
    [InlineData(10, 4, enBonusOperation.Substract, 6)]
    [InlineData(7, 2, enBonusOperation.Divide, 3)]
    [InlineData(1, 3, enBonusOperation.Divide, 0)]
    [InlineData(-7, 2, enBonusOperation.Divide, -3)] // truncated toward zero
    [InlineData(12, 0, enBonusOperation.Divide, 12)] // a zero divisor leaves the crowd as it is
    [InlineData(5, 3, (enBonusOperation)0, 0)]
    [InlineData(5, 3, (enBonusOperation)5, 0)]
    public void Applies_the_portal_operation(int current, int value, enBonusOperation op, int expected)
        => Assert.Equal(expected, BonusCalculator.CalculateBonusResult(current, value, op));

    /// <summary>
    /// Plain int arithmetic would wrap int.MaxValue + 1 to a negative number and clamp it to 0
    /// instead of 1000, and int.MinValue / -1 would throw.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 2, enBonusOperation.Multipliy, int.MaxValue)]
    [InlineData(int.MaxValue, -2, enBonusOperation.Multipliy, int.MinValue)]
    [InlineData(int.MinValue, -1, enBonusOperation.Divide, int.MaxValue)]
    [InlineData(int.MaxValue, 1, enBonusOperation.Add, 1000)]
    [InlineData(int.MinValue, 1, enBonusOperation.Substract, 0)]
    public void Extreme_portal_values_saturate_instead_of_wrapping_or_throwing(int current, int value, enBonusOperation op, int expected)
        => Assert.Equal(expected, BonusCalculator.CalculateBonusResult(current, value, op));
}
