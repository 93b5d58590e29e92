namespace Ringfall.Desktop.Balance;

/// <summary>Mean, population standard deviation, least and most of a set of values (all zero for none).</summary>
public readonly record struct Spread(double Mean, double StdDev, double Min, double Max)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var list = values.ToList();
        if (list.Count == 0) return default;
        var mean = list.Average();
        var variance = list.Sum(v => (v - mean) * (v - mean)) / list.Count;
        return new Spread(mean, Math.Sqrt(variance), list.Min(), list.Max());
    }
}
