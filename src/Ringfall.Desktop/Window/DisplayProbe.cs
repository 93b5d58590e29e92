using System.Runtime.InteropServices;

namespace Ringfall.Desktop.Window;

/// <summary>
/// Checks that an X display answers before Raylib is asked for a window: Raylib's start-up crashes the
/// process (instead of failing) when GLFW cannot open the display.
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr held;

    /// <summary>
    /// Null when a window can be opened, else why not. The probe's connection stays open until <see cref="Release"/>:
    /// an X server without -noreset restarts when its last client leaves, and would refuse the window meanwhile.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"the X display '{display}' does not answer";
            held = handle;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library is missing ({e.Message})";
        }
    }

    /// <summary>Closes the probe's connection once the window holds its own.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
