using System.Globalization;

namespace Ringfall.Level;

/// <summary>The end screens' percentage text: a percent sign, a space, and the value with exactly two decimals.</summary>
public static class FinalPercentText
{
    /// <summary>87.5 gives "% 87.50". The point is the decimal separator whatever the machine's culture.</summary>
    public static string Format(float percent) => "% " + percent.ToString("F2", CultureInfo.InvariantCulture);
}
