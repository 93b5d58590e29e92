namespace Ringfall.Desktop;

/// <summary>Which parsed flags this build can act on yet.</summary>
public static class HostFeatures
{
    // Parsed and checked, but the feature behind them is not built yet. Deleting a line enables a flag.
    private static readonly HashSet<string> NotYetAvailable = new(StringComparer.Ordinal)
    {
    };

    internal static IReadOnlyCollection<string> NotYetAvailableFlags => NotYetAvailable;

    public static bool IsAvailable(string flag) => !NotYetAvailable.Contains(flag);

    /// <summary>The first of <paramref name="flags"/> that is not available, or null when all are.</summary>
    public static string? FirstUnavailable(IEnumerable<string> flags)
    {
        foreach (var f in flags)
            if (!IsAvailable(f)) return f;
        return null;
    }

    public static string NotAvailableMessage(string flag) => $"{flag} is not available in this build yet";
}
