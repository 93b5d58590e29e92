using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Window;

/// <summary>Routes Raylib's trace lines into the game's log: warnings and errors only, so the console stays quiet.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>The lowest level of Raylib's lines that reach the log.</summary>
    public const TraceLogLevel Level = TraceLogLevel.Warning;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(Level);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error($"raylib: {message}"); break;
                case TraceLogLevel.Warning: Log.Warning($"raylib: {message}"); break;
                default: Log.Info($"raylib: {message}"); break;
            }
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code.
            Console.Error.WriteLine($"raylib log line lost: {e.Message}");
        }
    }
}
