using System.Globalization;
using Ringfall.Engine.Storage;

namespace Ringfall.Startup;

/// <summary>
/// One copy of the game per data directory: an exclusive advisory lock on <c>ringfall.lock</c>, held for
/// the life of the run. The system drops the lock when its process ends in any way, so a lock file left by
/// a killed copy does not block the next start. The file names the holding process for the message a
/// second copy gives.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "ringfall.lock";

    private readonly FileStream stream;

    private DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="dataPath"/>; throws <see cref="StartupException"/> naming the holder when another copy has it.</summary>
    public static DataDirectoryLock Take(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive flock on Unix; it fails at once while another process holds it.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            throw new StartupException($"data directory '{dataPath}' is in use by another copy of the game ({Holder(path)}); " +
                "quit it first, or pass another --data-dir", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupException($"cannot lock data directory '{dataPath}': {e.Message}", e);
        }
        try
        {
            stream.SetLength(0);
            var text = string.Create(CultureInfo.InvariantCulture, $"pid {Environment.ProcessId}\nstarted {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}\n");
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk keeps the lock, only without the holder's name in it.
        }
        return new DataDirectoryLock(stream);
    }

    private static string Holder(string path)
    {
        try
        {
            // Read without taking a lock of our own, which the holder's would refuse.
            var text = RegularFile.ReadAllText(path, 4096);
            var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return line.Length >= 2 ? $"process {line[0]["pid ".Length..]}, {line[1]}" :
                line.Length == 1 ? $"process {line[0]["pid ".Length..]}" : "process unknown";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return "process unknown";
        }
    }

    /// <summary>Releases the lock; the file stays (deleting it could race a copy that is starting).</summary>
    public void Dispose() => stream.Dispose();
}
