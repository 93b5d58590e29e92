using System.Runtime.InteropServices;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Rendering;

/// <summary>The few stencil calls rlgl does not wrap, straight from the system's OpenGL library.</summary>
internal static partial class GlStencil
{
    public const uint Always = 0x0207, Equal = 0x0202, NotEqual = 0x0205;
    private const uint StencilTest = 0x0B90, Keep = 0x1E00, Replace = 0x1E01, StencilBufferBit = 0x0400, DepthBufferBit = 0x0100;
    private const string Library = "libGL.so.1";

    private static bool? available;

    /// <summary>False when the GL library cannot be reached; masks are then not applied.</summary>
    public static bool Available
    {
        get
        {
            if (available is { } a) return a;
            try
            {
                glStencilMask(0xFF);
                available = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Warning($"sprite masks are off: {Library} could not be used ({e.Message})");
                available = false;
            }
            return available.Value;
        }
    }

    /// <summary>Starts writing 1 into the stencil wherever something is drawn.</summary>
    public static void BeginWrite()
    {
        glEnable(StencilTest);
        glStencilMask(0xFF);
        glClearStencil(0);
        glClear(StencilBufferBit);
        glStencilFunc(Always, 1, 0xFF);
        glStencilOp(Keep, Keep, Replace);
    }

    /// <summary>Draws only where the stencil compares to 1 with <paramref name="function"/> (<see cref="Always"/> ignores it).</summary>
    public static void Test(uint function)
    {
        glEnable(StencilTest);
        glStencilMask(0x00);
        glStencilOp(Keep, Keep, Keep);
        glStencilFunc(function, 1, 0xFF);
    }

    /// <summary>Clears depth and stencil (inside the scissor) but keeps the colour.</summary>
    public static void ClearDepth() => glClear(DepthBufferBit | StencilBufferBit);

    public static void End()
    {
        glStencilMask(0xFF);
        glStencilFunc(Always, 0, 0xFF);
        glDisable(StencilTest);
    }

    [LibraryImport(Library)] private static partial void glEnable(uint cap);
    [LibraryImport(Library)] private static partial void glDisable(uint cap);
    [LibraryImport(Library)] private static partial void glStencilFunc(uint func, int reference, uint mask);
    [LibraryImport(Library)] private static partial void glStencilOp(uint fail, uint depthFail, uint pass);
    [LibraryImport(Library)] private static partial void glStencilMask(uint mask);
    [LibraryImport(Library)] private static partial void glClearStencil(int s);
    [LibraryImport(Library)] private static partial void glClear(uint mask);
}
