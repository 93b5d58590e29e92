namespace Ringfall.Desktop.Tests;

/// <summary>A test of minutes rather than seconds: it runs only with RINGFALL_LONG_TESTS=1.</summary>
public sealed class LongFactAttribute : FactAttribute
{
    public const string Switch = "RINGFALL_LONG_TESTS";

    public LongFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"a long test: set {Switch}=1 to run it";
    }
}
