namespace Ringfall.Desktop.Rendering;

/// <summary>
/// One GL buffer that per-instance data streams through, filled again for every draw and bound to the drawn mesh's
/// vertex array as attributes that advance once per instance (instead of a buffer made and deleted per draw).
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private uint buffer;

    // Without the GL library's own calls there is no buffer; draws through it are then left out.
    public InstanceBuffer()
    {
        if (Gl.Unavailable == null) Gl.glGenBuffers(1, ref buffer);
    }

    public bool Available => buffer != 0;

    /// <summary>Binds the vertex array <paramref name="vao"/> and fills the buffer with <paramref name="instances"/>.</summary>
    public unsafe void Bind<T>(uint vao, ReadOnlySpan<T> instances) where T : unmanaged
    {
        Gl.glBindVertexArray(vao);
        Gl.glBindBuffer(Gl.ArrayBuffer, buffer);
        fixed (T* data = instances) Gl.glBufferData(Gl.ArrayBuffer, (nint)instances.Length * sizeof(T), (IntPtr)data, Gl.StreamDraw);
    }

    /// <summary>Reads attribute <paramref name="index"/> from the bound buffer, once per instance.</summary>
    public static void Attribute(uint index, int size, uint type, bool normalized, int stride, int offset)
    {
        Gl.glEnableVertexAttribArray(index);
        Gl.glVertexAttribPointer(index, size, type, normalized, stride, offset);
        Gl.glVertexAttribDivisor(index, 1);
    }

    /// <summary>Draws the bound mesh's <paramref name="indexCount"/> 16-bit indices <paramref name="count"/> times and unbinds.</summary>
    public static void Draw(int indexCount, int count)
    {
        Gl.glDrawElementsInstanced(Gl.Triangles, indexCount, Gl.UnsignedShort, IntPtr.Zero, count);
        Gl.glBindVertexArray(0);
        Gl.glBindBuffer(Gl.ArrayBuffer, 0);
    }

    public void Dispose()
    {
        if (buffer != 0) Gl.glDeleteBuffers(1, ref buffer);
        buffer = 0;
    }
}
