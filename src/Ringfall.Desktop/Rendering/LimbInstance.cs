using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// What one limbed instance sends to the GPU (100 bytes): its matrix as three columns (the fourth is always
/// 0, 0, 0, 1), its colour as four bytes, and its two limbs' ends in its own space.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct LimbInstance
{
    public Vector4 X, Y, Z;
    public uint Color;
    public Vector3 From0, To0, From1, To1;

    public static readonly int Size = Marshal.SizeOf<LimbInstance>();

    /// <summary>Fills <paramref name="into"/> for a mesh drawn with <paramref name="world"/> (a row-vector matrix) in <paramref name="color"/>.</summary>
    public static void Pack(ref LimbInstance into, in Matrix4x4 world, Color color, MeshLimbs limbs)
    {
        into.X = new Vector4(world.M11, world.M21, world.M31, world.M41);
        into.Y = new Vector4(world.M12, world.M22, world.M32, world.M42);
        into.Z = new Vector4(world.M13, world.M23, world.M33, world.M43);
        into.Color = ColorBytes.B(color.R) | (uint)ColorBytes.B(color.G) << 8 | (uint)ColorBytes.B(color.B) << 16 | (uint)ColorBytes.B(color.A) << 24;
        into.From0 = limbs.From[0];
        into.To0 = limbs.To[0];
        into.From1 = limbs.From[1];
        into.To1 = limbs.To[1];
    }

    /// <summary>Where the instance puts a point of its own space (what the shader's three dot products give).</summary>
    public readonly Vector3 Place(Vector3 p) => new(
        Vector4.Dot(X, new Vector4(p, 1)), Vector4.Dot(Y, new Vector4(p, 1)), Vector4.Dot(Z, new Vector4(p, 1)));
}
