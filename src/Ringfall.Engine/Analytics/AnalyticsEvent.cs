namespace Ringfall.Engine.Analytics;

/// <summary>One event sent to the analytics service.</summary>
public sealed record AnalyticsEvent(string Kind, string? Status, string? Name, IReadOnlyDictionary<string, object>? Values)
{
    public DateTime Time { get; } = DateTime.UtcNow;
}
