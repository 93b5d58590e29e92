using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// The frame's label glyphs as one vertex buffer drawn through <see cref="LabelShaders"/>: each glyph is one quad
/// whose shader draws its rim and fill together, instead of the text drawn again for every rim direction.
/// Filled on the CPU each frame, uploaded once, drawn in ranges (labels on top after the others).
/// </summary>
internal sealed class LabelMesh : IDisposable
{
    private readonly Shader shader, depth;
    private readonly int mvp, depthMvp, depthOrigin, depthTexture, depthPosition;
    private readonly int[] attributes = new int[6];
    private LabelVertex[] vertices = new LabelVertex[6 * 64];
    private uint vao, depthVao, vbo;
    private int capacity;

    public LabelMesh()
    {
        shader = Raylib.LoadShaderFromMemory(LabelShaders.Vertex, LabelShaders.Fragment);
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        string[] names = ["vertexPosition", "vertexTexCoord", "vertexColor", "rimColor", "rimOffset", "glyphCell"];
        depth = Raylib.LoadShaderFromMemory(LabelShaders.DepthVertex, LabelShaders.DepthFragment);
        depthMvp = Raylib.GetShaderLocation(depth, "mvp");
        depthOrigin = Raylib.GetShaderLocation(depth, "origin");
        depthTexture = Raylib.GetShaderLocation(depth, "depthTexture");
        depthPosition = Raylib.GetShaderLocationAttrib(depth, "vertexPosition");
        Built = shader.Id != Rlgl.GetShaderIdDefault() && depth.Id != Rlgl.GetShaderIdDefault() && depthPosition >= 0;
        for (var i = 0; i < names.Length; i++)
        {
            attributes[i] = Raylib.GetShaderLocationAttrib(shader, names[i]);
            Built &= attributes[i] >= 0;
        }
    }

    /// <summary>Vertices added since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>False when the shader did not build here; labels are then drawn the plain way.</summary>
    public bool Built { get; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds <paramref name="q"/> placed at <paramref name="origin"/> with <paramref name="right"/> and
    /// <paramref name="up"/> one font pixel long, in <paramref name="fill"/> over <paramref name="rim"/>.
    /// </summary>
    public void Add(in GlyphQuad q, Vector3 origin, Vector3 right, Vector3 up, uint fill, uint rim, Vector2 rimOffset)
    {
        if (Count + 6 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        var tl = origin + right * q.Left + up * q.Top;
        var bl = origin + right * q.Left + up * q.Bottom;
        var br = origin + right * q.Right + up * q.Bottom;
        var tr = origin + right * q.Right + up * q.Top;
        var uv0 = q.TopLeftUv;
        var uv1 = q.BottomRightUv;
        var v = new LabelVertex { Fill = fill, Rim = rim, RimOffset = rimOffset, Cell = q.Cell };
        Put(ref vertices[Count], v, tl, uv0);
        Put(ref vertices[Count + 1], v, bl, new Vector2(uv0.X, uv1.Y));
        Put(ref vertices[Count + 2], v, br, uv1);
        Put(ref vertices[Count + 3], v, tl, uv0);
        Put(ref vertices[Count + 4], v, br, uv1);
        Put(ref vertices[Count + 5], v, tr, new Vector2(uv1.X, uv0.Y));
        Count += 6;
    }

    private static void Put(ref LabelVertex at, in LabelVertex v, Vector3 position, Vector2 uv)
    {
        at = v;
        at.Position = position;
        at.TexCoord = uv;
    }

    /// <summary>Sends the vertices added since <see cref="Clear"/> to the GPU.</summary>
    public unsafe void Upload()
    {
        if (Count == 0) return;
        if (Count > capacity) Grow(Count);
        fixed (LabelVertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p, Count * LabelVertex.Size, 0);
    }

    /// <summary>Draws <paramref name="count"/> uploaded vertices from <paramref name="first"/> with the atlas <paramref name="texture"/>, in the current view.</summary>
    public void Draw(int first, int count, uint texture)
    {
        if (count <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Writes the depth of <paramref name="view"/> (drawn offscreen, its pixel (0, 0) at window pixel
    /// <paramref name="origin"/>) under <paramref name="count"/> uploaded vertices from <paramref name="first"/>,
    /// leaving the colours alone, so the same quads drawn next are tested against the scene.
    /// </summary>
    public void CopyDepth(int first, int count, Texture2D view, Vector2 origin)
    {
        if (count <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Gl.glDepthFunc(Gl.Always);
        Rlgl.EnableShader(depth.Id);
        Rlgl.SetUniformMatrix(depthMvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Raylib.SetShaderValue(depth, depthOrigin, origin, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(depth, depthTexture, 0, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(view.Id);
        Rlgl.EnableVertexArray(depthVao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Gl.glDepthFunc(Gl.LessOrEqual);
        Rlgl.DisableDepthMask();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Makes the buffer hold at least <paramref name="need"/> vertices, with the attributes pointing into it.</summary>
    private unsafe void Grow(int need)
    {
        FreeBuffers();
        capacity = Math.Max(need, vertices.Length);
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacity * LabelVertex.Size, true);
        var stride = LabelVertex.Size;
        Attribute(0, 3, Rlgl.FLOAT, false, stride, nameof(LabelVertex.Position));
        Attribute(1, 2, Rlgl.FLOAT, false, stride, nameof(LabelVertex.TexCoord));
        Attribute(2, 4, Rlgl.UNSIGNED_BYTE, true, stride, nameof(LabelVertex.Fill));
        Attribute(3, 4, Rlgl.UNSIGNED_BYTE, true, stride, nameof(LabelVertex.Rim));
        Attribute(4, 2, Rlgl.FLOAT, false, stride, nameof(LabelVertex.RimOffset));
        Attribute(5, 4, Rlgl.FLOAT, false, stride, nameof(LabelVertex.Cell));
        Rlgl.DisableVertexArray();
        // The depth copy reads the same buffer, only the corners, at its own program's location.
        depthVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(depthVao);
        Rlgl.EnableVertexBuffer(vbo);
        Rlgl.SetVertexAttribute((uint)depthPosition, 3, Rlgl.FLOAT, false, stride, (int)Marshal.OffsetOf<LabelVertex>(nameof(LabelVertex.Position)));
        Rlgl.EnableVertexAttribute((uint)depthPosition);
        Rlgl.DisableVertexArray();
    }

    private void Attribute(int which, int size, int type, bool normalized, int stride, string field)
    {
        var location = (uint)attributes[which];
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, (int)Marshal.OffsetOf<LabelVertex>(field));
        Rlgl.EnableVertexAttribute(location);
    }

    private void FreeBuffers()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (depthVao != 0) Rlgl.UnloadVertexArray(depthVao);
        (vao, depthVao, vbo, capacity) = (0, 0, 0, 0);
    }

    public void Dispose()
    {
        FreeBuffers();
        if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        if (depth.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(depth);
    }
}
