using System.Globalization;

namespace Ringfall.Desktop.Balance;

/// <summary>One level played from a seed by one player; the text form is what a worker reads, one job a line.</summary>
public readonly record struct BalanceJob(int Level, int Seed, BalancePlayer Player)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Level} {Seed} {Player}");

    public static BalanceJob? Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            || !Enum.TryParse<BalancePlayer>(parts[2], ignoreCase: false, out var player))
            return null;
        return new BalanceJob(level, seed, player);
    }
}
