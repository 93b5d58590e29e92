using System.Runtime.InteropServices;

namespace Ringfall.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for the span of a native call. libasound prints its
/// "ALSA lib ..." lines straight to file descriptor 2 when there is no sound card, and its error handler
/// is a C variadic callback that managed code cannot stand in for cleanly; this keeps those lines out.
/// On other systems, or when the descriptors cannot be duplicated, it does nothing.
/// </summary>
internal sealed partial class QuietStderr : IDisposable
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;
    private readonly int saved = -1;

    public QuietStderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            var sink = open("/dev/null", WriteOnly);
            if (sink < 0) return;
            saved = dup(StderrFd);
            if (saved >= 0 && dup2(sink, StderrFd) < 0)
            {
                close(saved);
                saved = -1;
            }
            close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StderrFd);
        close(saved);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
