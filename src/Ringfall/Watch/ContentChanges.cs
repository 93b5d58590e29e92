namespace Ringfall.Watch;

/// <summary>
/// Collects the content files that change on disk, as content paths ('/' separated, relative to the content
/// folder). File-system events arrive on a pool thread and in bursts (an editor may write a file several times);
/// <see cref="TryTake"/> hands a burst over once it has been quiet for <see cref="Quiet"/>.
/// </summary>
public sealed class ContentChanges : IDisposable
{
    /// <summary>Kinds of file that content is made of; editors' swap and backup files are left out.</summary>
    public static readonly string[] Extensions = [".json", ".png", ".jpg", ".jpeg", ".wav"];

    private readonly FileSystemWatcher watcher;
    private readonly Lock gate = new();
    private readonly HashSet<string> pending = new(StringComparer.Ordinal);
    private readonly string root;
    private long lastEventTicks;

    public ContentChanges(string contentRoot, TimeSpan quiet)
    {
        root = Path.GetFullPath(contentRoot);
        Quiet = quiet;
        watcher = new FileSystemWatcher(root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        watcher.Changed += (_, e) => Add(e.FullPath);
        watcher.Created += (_, e) => Add(e.FullPath);
        // Editors often save by writing a temporary file and renaming it over the old one.
        watcher.Renamed += (_, e) => Add(e.FullPath);
        watcher.EnableRaisingEvents = true;
    }

    public TimeSpan Quiet { get; }

    /// <summary>The files changed since the last take, once no change has come for <see cref="Quiet"/>; false before.</summary>
    public bool TryTake(out List<string> paths)
    {
        lock (gate)
        {
            if (pending.Count == 0 || Environment.TickCount64 - lastEventTicks < (long)Quiet.TotalMilliseconds)
            {
                paths = [];
                return false;
            }
            paths = [.. pending.Order(StringComparer.Ordinal)];
            pending.Clear();
            return true;
        }
    }

    private void Add(string fullPath)
    {
        var extension = Path.GetExtension(fullPath);
        if (!Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase) || Directory.Exists(fullPath)) return;
        var relative = Path.GetRelativePath(root, fullPath).Replace(Path.DirectorySeparatorChar, '/');
        lock (gate)
        {
            pending.Add(relative);
            lastEventTicks = Environment.TickCount64;
        }
    }

    public void Dispose() => watcher.Dispose();
}
