using System.Numerics;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Draws meshes with arms and hands (<see cref="Engine.Rendering.MeshLimbs"/>) instanced through our own buffer:
/// one <see cref="LimbInstance"/> per instance into one stream buffer, bound to the uploaded mesh's vertex array as
/// per-instance attributes, one draw per mesh. The light is <see cref="MeshPass"/>'s.
/// </summary>
internal sealed class LimbedDraw : IDisposable
{
    /// <summary>The first attribute location of the instance data (0 to 3 are the mesh's own).</summary>
    private const uint FirstAttribute = 6;

    private readonly Shader shader = Raylib.LoadShaderFromMemory(Shaders.LimbedVertex, Shaders.PlainLitFragment);
    private readonly int mvp, unlit, colDiffuse, lightDirection, lightColor, ambient;
    private readonly InstanceBuffer buffer = new();

    public LimbedDraw()
    {
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        colDiffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        Raylib.SetShaderValue(shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Draws <paramref name="instances"/> of the uploaded <paramref name="mesh"/> seen through <paramref name="viewProjection"/>
    /// (row-vector), with <paramref name="alpha"/> for all of them.
    /// </summary>
    public unsafe void Draw(GpuMeshCache.Entry mesh, ReadOnlySpan<LimbInstance> instances, bool isUnlit, float alpha, in Matrix4x4 viewProjection)
    {
        if (instances.IsEmpty || mesh.Gpu.VaoId == 0 || !buffer.Available) return;
        Rlgl.EnableShader(shader.Id);
        var vp = viewProjection;
        // A row-vector matrix read column by column is the column-vector matrix the shader multiplies with.
        Gl.glUniformMatrix4fv(mvp, 1, false, (IntPtr)(&vp));
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, colDiffuse, new Vector4(1, 1, 1, alpha), ShaderUniformDataType.Vec4);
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
        Raylib.UnloadShader(shader);
    }
}
