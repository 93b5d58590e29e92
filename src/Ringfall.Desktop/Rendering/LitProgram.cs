using System.Numerics;
using Raylib_cs;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// One lit instancing shader with its uniforms and where its instance matrix is read (−1 where the shader has none):
/// the mesh pass's textured and plain programs and the limbed draw's.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public readonly int Mvp, ColDiffuse, Unlit, Textured, LightDirection, LightColor, Ambient, Transform;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Mvp = Raylib.GetShaderLocation(Shader, "mvp");
        ColDiffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
        // A matrix attribute takes four locations in a row, one per column.
        Transform = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Textured = Raylib.GetShaderLocation(Shader, "textured");
        LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, LightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, LightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
