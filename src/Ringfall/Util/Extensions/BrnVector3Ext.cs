using System.Numerics;

namespace Ringfall.Util.Extensions;

/// <summary>
/// Operations on 3-vectors. Vectors are values: each operation returns a new vector and leaves its argument as it was.
/// Set, Increase, Decrease and Reset come per axis selection (X, Y, Z, XY, XZ, YZ); a two-axis form with a
/// 2-vector takes its x for the first named axis and its y for the second. Each has a New twin that does the same.
/// </summary>
public static partial class BrnVector3Ext
{
    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 YZ(this Vector3 v) => new(v.Y, v.Z);

    // The ToVector4 family keeps every component: z and w reach the result (w is 0 unless given).
    public static Vector4 ToVector4(this Vector3 v) => new(v, 0f);
    public static Vector4 ToVector4(this Vector3 v, float w) => new(v, w);
    public static Vector4 ToVector4X(this Vector3 v, float x) => new(v with { X = x }, 0f);
    public static Vector4 ToVector4X(this Vector3 v, float x, float w) => new(v with { X = x }, w);
    public static Vector4 ToVector4Y(this Vector3 v, float y) => new(v with { Y = y }, 0f);
    public static Vector4 ToVector4Y(this Vector3 v, float y, float w) => new(v with { Y = y }, w);
    public static Vector4 ToVector4Z(this Vector3 v, float z) => new(v with { Z = z }, 0f);
    public static Vector4 ToVector4Z(this Vector3 v, float z, float w) => new(v with { Z = z }, w);
    public static Vector4 ToVector4XY(this Vector3 v, float x, float y) => new(v with { X = x, Y = y }, 0f);
    public static Vector4 ToVector4XY(this Vector3 v, float x, float y, float w) => new(v with { X = x, Y = y }, w);
    public static Vector4 ToVector4XY(this Vector3 v, Vector2 xy) => v.ToVector4XY(xy.X, xy.Y);
    public static Vector4 ToVector4XY(this Vector3 v, Vector2 xy, float w) => v.ToVector4XY(xy.X, xy.Y, w);
    public static Vector4 ToVector4XZ(this Vector3 v, float x, float z) => new(v with { X = x, Z = z }, 0f);
    public static Vector4 ToVector4XZ(this Vector3 v, float x, float z, float w) => new(v with { X = x, Z = z }, w);
    public static Vector4 ToVector4XZ(this Vector3 v, Vector2 xz) => v.ToVector4XZ(xz.X, xz.Y);
    public static Vector4 ToVector4XZ(this Vector3 v, Vector2 xz, float w) => v.ToVector4XZ(xz.X, xz.Y, w);
    public static Vector4 ToVector4YZ(this Vector3 v, float y, float z) => new(v with { Y = y, Z = z }, 0f);
    public static Vector4 ToVector4YZ(this Vector3 v, float y, float z, float w) => new(v with { Y = y, Z = z }, w);
    public static Vector4 ToVector4YZ(this Vector3 v, Vector2 yz) => v.ToVector4YZ(yz.X, yz.Y);
    public static Vector4 ToVector4YZ(this Vector3 v, Vector2 yz, float w) => v.ToVector4YZ(yz.X, yz.Y, w);
}
