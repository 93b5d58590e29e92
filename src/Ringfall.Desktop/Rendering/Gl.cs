/*
 * Binds native OpenGL entry points for stencil, framebuffer, texture, buffer and instanced drawing
 * work. The calls act on the context current on the calling thread, while rlgl holds its own
 * drawing in a batch; FxaaPass therefore flushes that batch between its mark and blend steps,
 * before the stencil state changes. GlStencil.Available turns Unavailable into a cached yes or no
 * for sprite masks.
 */
using System.Runtime.InteropServices;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The OpenGL calls rlgl does not wrap, straight from the system's GL library: one place for every pass that needs
/// them (stencil, offscreen pictures, depth function), with the enum values they take.
/// </summary>
internal static partial class Gl
{
    public const string Library = "libGL.so.1";

    public const uint Never = 0x0200, Equal = 0x0202, LessOrEqual = 0x0203, NotEqual = 0x0205, Always = 0x0207;
    public const uint Keep = 0x1E00, Replace = 0x1E01;
    /// <summary>
    /// StencilTest is a capability for glEnable and glDisable; the two bits combine in one glClear,
    /// as 0x0100 | 0x0400 = 0x0500 in GlStencil.ClearDepth.
    /// </summary>
    public const uint StencilTest = 0x0B90, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;
    public const uint Texture2DTarget = 0x0DE1, Framebuffer = 0x8D40, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    /// <summary>
    /// The last three go together in glTexImage2D as format, internal format and type: 24 depth
    /// bits and 8 stencil bits in one 32-bit value.
    /// </summary>
    public const uint FramebufferComplete = 0x8CD5, DepthStencil = 0x84F9, Depth24Stencil8 = 0x88F0, UnsignedInt248 = 0x84FA;
    public const uint ArrayBuffer = 0x8892, StreamDraw = 0x88E0, Triangles = 0x0004, Float = 0x1406, UnsignedByte = 0x1401, UnsignedShort = 0x1403;
    public const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    private static string? unavailable;
    /// <summary>
    /// Tells "not asked yet" from "asked and usable", since unavailable is null in both cases.
    /// </summary>
    private static bool probed;

    /// <summary>Null when the library answers; else why it cannot be used (it is asked once).</summary>
    public static string? Unavailable
    {
        get
        {
            if (probed) return unavailable;
            probed = true;
            try
            {
                // The import is resolved when first called, so a missing library or entry point
                // throws here. The call also leaves all eight low stencil bits writable, as
                // GlStencil.End does.
                glStencilMask(0xFF);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = $"{Library} could not be used ({e.Message})";
            }
            return unavailable;
        }
    }

    [LibraryImport(Library)] public static partial void glEnable(uint cap);
    [LibraryImport(Library)] public static partial void glDisable(uint cap);
    [LibraryImport(Library)] public static partial void glClear(uint mask);
    [LibraryImport(Library)] public static partial void glDepthFunc(uint function);
    /// <summary>
    /// The test passes when (reference &amp; mask) compares to (stored &amp; mask): Equal with 1
    /// and 0xFF draws only where the stencil holds 1.
    /// </summary>
    [LibraryImport(Library)] public static partial void glStencilFunc(uint func, int reference, uint mask);
    [LibraryImport(Library)] public static partial void glStencilOp(uint fail, uint depthFail, uint pass);
    [LibraryImport(Library)] public static partial void glStencilMask(uint mask);
    [LibraryImport(Library)] public static partial void glClearStencil(int s);
    /// <summary>
    /// The ref passes the address of a single uint, so n must be 1 unless it refers to the first
    /// element of an array with room for n names.
    /// </summary>
    [LibraryImport(Library)] public static partial void glGenFramebuffers(int n, ref uint framebuffers);
    [LibraryImport(Library)] public static partial void glDeleteFramebuffers(int n, ref uint framebuffers);
    [LibraryImport(Library)] public static partial void glBindFramebuffer(uint target, uint framebuffer);
    [LibraryImport(Library)] public static partial void glFramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level);
    [LibraryImport(Library)] public static partial uint glCheckFramebufferStatus(uint target);
    [LibraryImport(Library)] public static partial void glGenTextures(int n, ref uint textures);
    [LibraryImport(Library)] public static partial void glDeleteTextures(int n, ref uint textures);
    [LibraryImport(Library)] public static partial void glBindTexture(uint target, uint texture);
    [LibraryImport(Library)] public static partial void glTexParameteri(uint target, uint name, int value);
    /// <summary>
    /// A zero pixels pointer allocates the texture without filling it, when no pixel unpack buffer
    /// is bound.
    /// </summary>
    [LibraryImport(Library)] public static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr pixels);
    [LibraryImport(Library)] public static partial void glGenBuffers(int n, ref uint buffers);
    [LibraryImport(Library)] public static partial void glDeleteBuffers(int n, ref uint buffers);
    [LibraryImport(Library)] public static partial void glBindBuffer(uint target, uint buffer);
    [LibraryImport(Library)] public static partial void glBufferData(uint target, nint size, IntPtr data, uint usage);
    [LibraryImport(Library)] public static partial void glBindVertexArray(uint array);
    [LibraryImport(Library)] public static partial void glEnableVertexAttribArray(uint index);
    /// <summary>
    /// GL's boolean is one byte, hence the U1 marshalling. With a buffer bound to ArrayBuffer,
    /// offset counts bytes into it and is not a memory address.
    /// </summary>
    [LibraryImport(Library)] public static partial void glVertexAttribPointer(uint index, int size, uint type, [MarshalAs(UnmanagedType.U1)] bool normalized, int stride, IntPtr offset);
    /// <summary>
    /// Divisor 0 advances the attribute per vertex, 1 once per instance.
    /// </summary>
    [LibraryImport(Library)] public static partial void glVertexAttribDivisor(uint index, uint divisor);
    [LibraryImport(Library)] public static partial void glDrawElementsInstanced(uint mode, int count, uint type, IntPtr indices, int instanceCount);
    [LibraryImport(Library)] public static partial void glUniformMatrix4fv(int location, int count, [MarshalAs(UnmanagedType.U1)] bool transpose, IntPtr value);
}
