using System.Runtime.InteropServices;

namespace Ringfall.Desktop.Window;

/// <summary>
/// The game reads no typed text, so the window's X input method needs no compose table. Without one chosen,
/// opening the window parses the locale's own (some 5,700 lines for en_US.UTF-8, about 20 ms of the start).
/// A compose file the user has named in XCOMPOSEFILE is kept.
/// </summary>
internal static partial class ComposeTable
{
    /// <summary>Call before the window opens and before other threads start, as it changes the process environment.</summary>
    public static void SkipUnlessChosen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        try
        {
            // The native environment, which X11 reads; the managed one is a copy.
            _ = setenv("XCOMPOSEFILE", "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
