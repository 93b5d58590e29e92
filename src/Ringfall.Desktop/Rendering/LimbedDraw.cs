using System.Numerics;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Draws meshes with arms and hands (<see cref="Engine.Rendering.MeshLimbs"/>) instanced through our own buffer:
/// one <see cref="LimbInstance"/> per instance into one stream buffer, bound to the uploaded mesh's vertex array as
/// per-instance attributes, one draw per mesh. The light is <see cref="MeshPass"/>'s, set on <see cref="Program"/>.
/// </summary>
internal sealed class LimbedDraw : IDisposable
{
    /// <summary>The first attribute location of the instance data (0 to 3 are the mesh's own).</summary>
    private const uint FirstAttribute = 6;

    private readonly InstanceBuffer buffer = new();

    /// <summary>The shader, lit as the mesh pass's plain meshes are.</summary>
    public LitProgram Program { get; } = new(Shaders.LimbedVertex, Shaders.PlainLitFragment);

    /// <summary>
    /// Draws <paramref name="instances"/> of the uploaded <paramref name="mesh"/> seen through <paramref name="viewProjection"/>
    /// (row-vector), with <paramref name="alpha"/> for all of them.
    /// </summary>
    public unsafe void Draw(GpuMeshCache.Entry mesh, ReadOnlySpan<LimbInstance> instances, bool isUnlit, float alpha, in Matrix4x4 viewProjection)
    {
        if (instances.IsEmpty || mesh.Gpu.VaoId == 0 || !buffer.Available) return;
        var shader = Program.Shader;
        Rlgl.EnableShader(shader.Id);
        var vp = viewProjection;
        // A row-vector matrix read column by column is the column-vector matrix the shader multiplies with.
        Gl.glUniformMatrix4fv(Program.Mvp, 1, false, (IntPtr)(&vp));
        Raylib.SetShaderValue(shader, Program.Unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Program.ColDiffuse, new Vector4(1, 1, 1, alpha), ShaderUniformDataType.Vec4);
        buffer.Bind(mesh.Gpu.VaoId, instances);
        var stride = LimbInstance.Size;
        var at = FirstAttribute;
        foreach (var column in (ReadOnlySpan<int>)[Offsets.X, Offsets.Y, Offsets.Z]) InstanceBuffer.Attribute(at++, 4, Gl.Float, false, stride, column);
        InstanceBuffer.Attribute(at++, 4, Gl.UnsignedByte, true, stride, Offsets.Color);
        foreach (var end in (ReadOnlySpan<int>)[Offsets.From0, Offsets.To0, Offsets.From1, Offsets.To1]) InstanceBuffer.Attribute(at++, 3, Gl.Float, false, stride, end);
        InstanceBuffer.Draw(mesh.IndexCount, instances.Length);
        Rlgl.DisableShader();
    }

    /// <summary>Where each field of <see cref="LimbInstance"/> sits, in the order of the shader's instance attributes.</summary>
    private static class Offsets
    {
        public static readonly int X = Of(nameof(LimbInstance.X)), Y = Of(nameof(LimbInstance.Y)), Z = Of(nameof(LimbInstance.Z));
        public static readonly int Color = Of(nameof(LimbInstance.Color));
        public static readonly int From0 = Of(nameof(LimbInstance.From0)), To0 = Of(nameof(LimbInstance.To0));
        public static readonly int From1 = Of(nameof(LimbInstance.From1)), To1 = Of(nameof(LimbInstance.To1));

        private static int Of(string field) => (int)System.Runtime.InteropServices.Marshal.OffsetOf<LimbInstance>(field);
    }

    public void Dispose()
    {
        buffer.Dispose();
        Program.Dispose();
    }
}
