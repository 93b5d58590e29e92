using System.Runtime.InteropServices;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Window;

/// <summary>
/// Counts presses and releases of the primary mouse button as the X server sees them, on a connection and a
/// thread of its own (XInput 2 raw button events). Raylib keeps only the button state after each poll, so a
/// click whose press and release reach it in one poll is invisible to it; these counts show such a click.
/// Where there is no X server or no XInput 2, <see cref="Start"/> returns null and nothing is counted.
/// </summary>
internal sealed class X11ClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly Thread thread;
    private volatile bool stop;
    private int presses;
    private int releases;

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        thread = new Thread(Run) { IsBackground = true, Name = "click watcher" };
        thread.Start();
    }

    /// <summary>Presses of the primary button counted so far.</summary>
    public int Presses => Volatile.Read(ref presses);

    /// <summary>Releases of the primary button counted so far.</summary>
    public int Releases => Volatile.Read(ref releases);

    /// <summary>Starts watching the display named by DISPLAY; null when that cannot be done here.</summary>
    public static X11ClickWatcher? Start()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            if (!XQueryExtension(d, "XInputExtension", out var op, out _, out _) || !SelectRawButtons(d))
            {
                XCloseDisplay(d);
                return null;
            }
            return new X11ClickWatcher(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"short clicks are seen only when they span a poll: {e.Message}");
            return null;
        }
    }

    private static unsafe bool SelectRawButtons(IntPtr d)
    {
        // From version 2.1 on, raw events come even while another client (the game's window) holds the implicit
        // grab that a press starts; asking for 2.0 would leave out every release.
        int major = 2, minor = 2;
        if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1) != 0) return false;
        XFlush(d);
        return true;
    }

    private unsafe void Run()
    {
        // XEvent is a union of 24 longs; a generic event's cookie lies at its start.
        var ev = stackalloc long[24];
        while (!stop)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                var cookie = (Cookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
                if (!XGetEventData(display, ev)) continue;
                if (cookie->Data != IntPtr.Zero && ((RawEvent*)cookie->Data)->Detail == PrimaryButton)
                {
                    if (cookie->EvType == RawButtonPress) Interlocked.Increment(ref presses);
                    else if (cookie->EvType == RawButtonRelease) Interlocked.Increment(ref releases);
                }
                XFreeEventData(display, ev);
            }
            Thread.Sleep(1);
        }
        XCloseDisplay(display);
    }

    public void Dispose()
    {
        stop = true;
        thread.Join(TimeSpan.FromSeconds(1));
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static unsafe extern int XNextEvent(IntPtr display, long* ev);

    [DllImport(X11, CharSet = CharSet.Ansi)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern unsafe bool XGetEventData(IntPtr display, long* cookie);

    [DllImport(X11)] private static unsafe extern void XFreeEventData(IntPtr display, long* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask mask, int count);
}
