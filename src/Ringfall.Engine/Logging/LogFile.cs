using System.Text;

namespace Ringfall.Engine.Logging;

/// <summary>
/// The log file: one line per message with the date, time and zone, markup stripped. A write that fails
/// (full disk, file gone) is dropped and reported once through <see cref="ReportProblem"/>; the next line
/// tries again by reopening. Past <see cref="MaxBytes"/> the file is moved to <c>NAME.1</c> (older ones
/// shift up to <see cref="KeptFiles"/>) and a new one is started.
/// </summary>
public sealed class LogFile : IDisposable
{
    private FileStream? stream;
    private bool failing;

    private LogFile(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxBytes { get; set; } = 8L * 1024 * 1024;

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public int KeptFiles { get; set; } = 3;

    /// <summary>Where a failure of the file itself is reported (once per run of failures).</summary>
    public Action<string> ReportProblem { get; set; } = _ => { };

    /// <summary>Opens <paramref name="path"/> for appending, creating its directory; throws what the file system throws.</summary>
    public static LogFile Open(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        return new LogFile(full, OpenStream(full));
    }

    private static FileStream OpenStream(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>The line as the file shows it: <c>2026-12-25 12:55:30.123 +00:00 WARN  text</c>.</summary>
    public static string Format(DateTimeOffset at, LogLevel level, string message) =>
        $"{at:yyyy-MM-dd HH:mm:ss.fff zzz} {Logger.Label(level)} {RichText.Strip(message)}";

    public void Write(DateTimeOffset at, LogLevel level, string message)
    {
        var bytes = Encoding.UTF8.GetBytes(Format(at, level, message) + "\n");
        try
        {
            stream ??= OpenStream(Path);
            if (stream.Length + bytes.Length > MaxBytes && stream.Length > 0) Rotate();
            stream.Write(bytes);
            if (failing)
            {
                failing = false;
                ReportProblem($"log file '{Path}' is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The line is dropped; the stream is reopened for the next one, so a freed disk is used again.
            stream?.Dispose();
            stream = null;
            if (failing) return;
            failing = true;
            ReportProblem($"cannot write log file '{Path}': {e.Message}; log lines are dropped until it works again");
        }
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            var from = $"{Path}.{i}";
            if (File.Exists(from)) File.Move(from, $"{Path}.{i + 1}", overwrite: true);
        }
        if (KeptFiles > 0) File.Move(Path, $"{Path}.1", overwrite: true);
        else File.Delete(Path);
        stream = OpenStream(Path);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
