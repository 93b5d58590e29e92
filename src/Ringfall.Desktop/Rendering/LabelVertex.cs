using System.Numerics;
using System.Runtime.InteropServices;

namespace Ringfall.Desktop.Rendering;

/// <summary>One corner of a label glyph's quad as the label shader reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct LabelVertex
{
    public Vector3 Position;
    public Vector2 TexCoord;
    /// <summary>Fill colour, RGBA bytes in memory order.</summary>
    public uint Fill;
    /// <summary>Rim colour, RGBA bytes in memory order; alpha 0 for no rim.</summary>
    public uint Rim;
    /// <summary>The rim samples' diagonal offset in atlas coordinates.</summary>
    public Vector2 RimOffset;
    /// <summary>The glyph's padded cell in the atlas (left, top, right, bottom), which no sample leaves.</summary>
    public Vector4 Cell;

    public static unsafe int Size => sizeof(LabelVertex);

    /// <summary>Packs a colour as the bytes R, G, B, A in memory order.</summary>
    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
}
