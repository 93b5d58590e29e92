namespace Ringfall.Engine.Logging;

/// <summary>
/// A log with its own listeners and minimum level. The host's logger (<see cref="Log.Host"/>) owns the
/// console and the log file; a world's logger hands each line on to its parent after its own listeners,
/// so the host's sinks see every world's lines and a test listening on its world sees only that world.
/// Writing never throws: a failing sink or listener drops the line, and the first failure of a sink is
/// reported once on stderr.
/// </summary>
public sealed class Logger(Logger? parent = null) : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<Action<LogLevel, string>> listeners = [];
    private LogConsole? console = parent == null ? LogConsole.StandardError() : null;
    private LogFile? file;
    [ThreadStatic] private static int depth;

    public Logger? Parent { get; } = parent;

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false this logger writes nothing to the console (tests and quiet runs).</summary>
    public bool ToConsole
    {
        get => console != null;
        set
        {
            lock (gate) console = value ? console ?? LogConsole.StandardError() : null;
        }
    }

    /// <summary>Writes console lines to <paramref name="writer"/> instead of stderr (tests).</summary>
    public void UseConsole(TextWriter writer, bool colour)
    {
        lock (gate) console = new LogConsole(writer, colour);
    }

    /// <summary>Path of the open log file, if any.</summary>
    public string? FilePath => file?.Path;

    /// <summary>The open log file (to tune rotation), if any.</summary>
    public LogFile? File => file;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // A listener that logs again is served, but a loop of them ends here.
        if (depth > 4) return;
        depth++;
        try
        {
            WriteHere(DateTimeOffset.Now, level, message);
            Parent?.Write(level, message);
        }
        finally { depth--; }
    }

    private void WriteHere(DateTimeOffset at, LogLevel level, string message)
    {
        Action<LogLevel, string>[] toCall;
        lock (gate)
        {
            console?.Write(at, level, message);
            file?.Write(at, level, message);
            toCall = listeners.Count == 0 ? [] : [.. listeners];
        }
        foreach (var l in toCall)
        {
            try { l(level, message); }
            catch (Exception e) { ReportOnce($"a log listener failed: {e.Message}"); }
        }
    }

    /// <summary>Appends to <paramref name="path"/>, creating its directory. Failure is reported on stderr and returns false.</summary>
    public bool OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                file = LogFile.Open(path);
                file.ReportProblem = ReportOnStderr;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ReportOnStderr($"cannot open log file '{path}': {e.Message}");
                return false;
            }
        }
    }

    public void CloseFile()
    {
        lock (gate) CloseFileLocked();
    }

    /// <summary>Adds a listener that sees every line written to this logger or a child of it.</summary>
    public IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (gate) listeners.Add(listener);
        return new Unlisten(this, listener);
    }

    public void Dispose() => CloseFile();

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private bool listenerReported;

    private void ReportOnce(string problem)
    {
        if (listenerReported) return;
        listenerReported = true;
        ReportOnStderr(problem);
    }

    private static void ReportOnStderr(string problem)
    {
        try { Console.Error.WriteLine($"ringfall: {problem}"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // stderr is gone as well; the problem cannot be told anywhere.
        }
    }

    private void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }

    private sealed class Unlisten(Logger owner, Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (owner.gate) owner.listeners.Remove(listener);
        }
    }
}
