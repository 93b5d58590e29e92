using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>
/// The process's stdout (results: usage, summary lines) and stderr (log and errors), made safe to write:
/// a closed or full stream drops what is written instead of throwing, and remembers that it failed.
/// A closed descriptor 0, 1 or 2 is reopened on /dev/null first, so no file the game opens later takes its
/// number and receives console text.
/// </summary>
public static partial class StandardStreams
{
    private static SafeWriter? output, error;

    public static SafeWriter Out => output ??= new SafeWriter(Console.Out, "stdout", Engine.Logging.Log.Warning);
    public static SafeWriter Error => error ??= new SafeWriter(Console.Error, "stderr");

    /// <summary>Call first thing in Main.</summary>
    public static void PlugClosedDescriptors()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            for (var fd = 0; fd <= 2; fd++)
                if (fcntl(fd, 1 /* F_GETFD */) == -1)
                    open("/dev/null", 2 /* O_RDWR */);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the streams are still safe to write, only the descriptors stay as they are.
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int fd, int cmd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
