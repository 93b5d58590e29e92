using Ringfall.Engine.Logging;

namespace Ringfall.Testing;

/// <summary>Collects the lines written to the current world's log (or the host's) while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly IDisposable listening;

    public LogCapture() => listening = Log.Listen((level, message) => { lock (gate) lines.Add((level, message)); });

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (gate) return [.. lines]; }
    }

    /// <summary>The messages written at <paramref name="level"/> or above.</summary>
    public List<string> AtLeast(LogLevel level)
    {
        lock (gate) return lines.Where(l => l.Level >= level).Select(l => l.Message).ToList();
    }

    /// <summary>The messages written at exactly <paramref name="level"/>.</summary>
    public List<string> Of(LogLevel level)
    {
        lock (gate) return lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    public List<string> Warnings => AtLeast(LogLevel.Warning);

    public List<string> Errors => AtLeast(LogLevel.Error);

    public void Dispose() => listening.Dispose();
}
