/*
 * Turns calls reporting progression, design and ad activity into event records, all passing
 * through Append, which keeps each in memory and then, if a path was given, writes it to the file
 * as a JSON line. The file is opened and closed for each event, on the caller's thread. Reporting
 * does not depend on Initialize having been called.
 */
using System.Globalization;
using System.Text.Json;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Analytics;

/// <summary>
/// The local analytics service: every event becomes one JSON object on its own line of a file
/// (time, kind, status, name, values). Without a file the events are only counted and kept in memory.
/// </summary>
public sealed class AnalyticsSink
{
    private readonly string? path;
    private readonly List<AnalyticsEvent> recent = [];

    public AnalyticsSink(string? path = null) => this.path = path;

    public bool IsInitialized { get; private set; }
    public string? CustomUserId { get; private set; }

    /// <summary>Events sent in this process, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => recent;

    public void Initialize()
    {
        IsInitialized = true;
        Append(new AnalyticsEvent("initialize", null, null, null));
    }

    /// <summary>
    /// The id is read when a line is written, so it marks later lines only; earlier ones keep the
    /// id, or null, of their time.
    /// </summary>
    public void SetCustomUserId(string? id) => CustomUserId = id;

    public void Progression(ProgressionStatus status, string progression, int? score = null) =>
        Append(new AnalyticsEvent("progression", Text(status), progression,
            score is { } s ? new Dictionary<string, object> { ["score"] = s } : null));

    public void Design(string eventId, float? value = null) =>
        Append(new AnalyticsEvent("design", null, eventId,
            value is { } v ? new Dictionary<string, object> { ["value"] = v } : null));

    public void Ad(AdAction action, AdType type, string sdkName, string placement, AdError? error = null)
    {
        var values = new Dictionary<string, object> { ["type"] = Text(type), ["sdk"] = sdkName, ["placement"] = placement };
        // The key is absent, not null, when no error is given.
        if (error is { } e) values["error"] = Text(e);
        Append(new AnalyticsEvent("ad", Text(action), placement, values));
    }

    private void Append(AnalyticsEvent e)
    {
        // Added before any file work, so a failed write still leaves the event in Events.
        recent.Add(e);
        if (path == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = e.Time.ToString("O", CultureInfo.InvariantCulture),
            ["kind"] = e.Kind,
            ["status"] = e.Status,
            ["name"] = e.Name,
            ["values"] = e.Values,
            ["user"] = CustomUserId,
        }, AnalyticsJson.Default.DictionaryStringObject);
        try
        {
            // GetFullPath comes first because a bare file name has an empty directory part, which
            // CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot append to analytics file '{path}': {ex.Message}");
        }
    }

    /// <summary>
    /// Gives enum members their spelling in the output: FailedShow becomes "failed_show".
    /// </summary>
    private static string Text<T>(T value) where T : struct, Enum =>
        JsonNamingPolicy.SnakeCaseLower.ConvertName(value.ToString());
}
