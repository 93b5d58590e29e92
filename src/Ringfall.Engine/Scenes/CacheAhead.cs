using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Ringfall.Engine.Scenes;

/// <summary>
/// Asks the core to fetch memory into its caches now, so a read a little later does not wait for it.
/// Hints only: nothing is read, and no address faults (an object the collector moves meanwhile is only not helped).
/// </summary>
public static class CacheAhead
{
    private const int Line = 64;

    /// <summary>Asks for the cache lines from the first byte of <paramref name="first"/> to the last of <paramref name="last"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Span<TFirst, TLast>(ref TFirst first, ref TLast last)
    {
        if (!Sse.IsSupported) return;
        var from = (byte*)Unsafe.AsPointer(ref first);
        var end = (byte*)Unsafe.AsPointer(ref last) + Unsafe.SizeOf<TLast>() - 1;
        for (var p = from; p < end; p += Line) Sse.Prefetch0(p);
        Sse.Prefetch0(end);
    }

    /// <summary>Asks for the first <paramref name="lines"/> (1 to 3) cache lines of <paramref name="o"/>: its type and first fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Head(object? o, int lines = 1)
    {
        if (!Sse.IsSupported || o == null) return;
        var at = (byte*)Unsafe.As<object, nint>(ref o);
        // Tests rather than a loop: with a constant count the inlined call is the bare fetches.
        Sse.Prefetch0(at);
        if (lines > 1) Sse.Prefetch0(at + Line);
        if (lines > 2) Sse.Prefetch0(at + 2 * Line);
    }
}
