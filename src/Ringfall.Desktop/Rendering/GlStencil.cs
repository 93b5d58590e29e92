using Ringfall.Engine.Logging;
using static Ringfall.Desktop.Rendering.Gl;

namespace Ringfall.Desktop.Rendering;

/// <summary>The stencil steps of sprite masks and of clearing a view's depth.</summary>
internal static class GlStencil
{
    public const uint Always = Gl.Always, Equal = Gl.Equal, NotEqual = Gl.NotEqual;

    private static bool? available;

    /// <summary>
    /// True from <see cref="ClearDepth"/> until a mask is written: every view clears its stencil as it starts, so
    /// the first mask of a view need not clear it again (a stencil-only clear is a masked write of every pixel
    /// under a software renderer).
    /// </summary>
    private static bool clear;

    /// <summary>False when the GL library cannot be reached; masks are then not applied.</summary>
    public static bool Available
    {
        get
        {
            if (available is { } a) return a;
            var why = Unavailable;
            if (why != null) Log.Warning($"sprite masks are off: {why}");
            available = why == null;
            return available.Value;
        }
    }

    /// <summary>Starts writing 1 into the stencil wherever something is drawn.</summary>
    public static void BeginWrite()
    {
        glEnable(StencilTest);
        glStencilMask(0xFF);
        if (!clear)
        {
            glClearStencil(0);
            glClear(StencilBufferBit);
        }
        clear = false;
        glStencilFunc(Gl.Always, 1, 0xFF);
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
    public static void ClearDepth()
    {
        glStencilMask(0xFF);
        glClearStencil(0);
        glClear(DepthBufferBit | StencilBufferBit);
        clear = true;
    }

    public static void End()
    {
        glStencilMask(0xFF);
        glStencilFunc(Gl.Always, 0, 0xFF);
        glDisable(StencilTest);
    }
}
