using Raylib_cs;
using static Ringfall.Desktop.Rendering.Gl;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// An offscreen picture the 3D view is drawn into, with a depth-and-stencil texture beside its colour, so the
/// smoothing pass reads both straight from textures instead of copying the window. Made at the view's size and
/// made again when that changes.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private uint framebuffer, depth;
    private Texture2D color;
    private bool broken;

    /// <summary>The drawn colours, filtered bilinearly, clamped at the edges.</summary>
    public Texture2D Color => color;

    /// <summary>The drawn depth (and stencil), as a texture of the same size.</summary>
    public Texture2D Depth => new() { Id = depth, Width = color.Width, Height = color.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>
    /// Makes this the target of what is drawn next, at <paramref name="width"/> × <paramref name="height"/>; false
    /// (and the window stays the target) when offscreen pictures cannot be made here.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (broken || width <= 0 || height <= 0) return false;
        try
        {
            if (color.Width != width || color.Height != height) Make(width, height);
            if (broken) return false;
            Rlgl.DrawRenderBatchActive();
            glBindFramebuffer(Framebuffer, framebuffer);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Engine.Logging.Log.Warning($"the view is drawn straight into the window: {Library} could not be used ({e.Message})");
            broken = true;
            return false;
        }
    }

    /// <summary>Makes the window the target again.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(Framebuffer, 0);
    }

    private void Make(int width, int height)
    {
        Free();
        uint colorId;
        unsafe { colorId = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1); }
        color = new Texture2D { Id = colorId, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(color, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(color, TextureWrap.Clamp);
        uint id = 0;
        glGenTextures(1, ref id);
        depth = id;
        glBindTexture(Texture2DTarget, depth);
        glTexImage2D(Texture2DTarget, 0, (int)Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, IntPtr.Zero);
        glTexParameteri(Texture2DTarget, MinFilter, (int)Nearest);
        glTexParameteri(Texture2DTarget, MagFilter, (int)Nearest);
        glTexParameteri(Texture2DTarget, WrapS, (int)ClampToEdge);
        glTexParameteri(Texture2DTarget, WrapT, (int)ClampToEdge);
        glBindTexture(Texture2DTarget, 0);
        uint fb = 0;
        glGenFramebuffers(1, ref fb);
        framebuffer = fb;
        glBindFramebuffer(Framebuffer, framebuffer);
        glFramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2DTarget, color.Id, 0);
        glFramebufferTexture2D(Framebuffer, DepthStencilAttachment, Texture2DTarget, depth, 0);
        var status = glCheckFramebufferStatus(Framebuffer);
        glBindFramebuffer(Framebuffer, 0);
        if (status == FramebufferComplete) return;
        Engine.Logging.Log.Warning($"the view is drawn straight into the window: an offscreen picture of {width}x{height} is not complete here (status 0x{status:X})");
        Free();
        broken = true;
    }

    private void Free()
    {
        if (framebuffer != 0)
        {
            var fb = framebuffer;
            glDeleteFramebuffers(1, ref fb);
        }
        if (depth != 0)
        {
            var id = depth;
            glDeleteTextures(1, ref id);
        }
        if (color.Id != 0) Rlgl.UnloadTexture(color.Id);
        (framebuffer, depth, color) = (0, 0, default);
    }

    public void Dispose() => Free();
}
