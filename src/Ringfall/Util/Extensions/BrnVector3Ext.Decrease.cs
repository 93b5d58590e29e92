/*
 * Subtracts amounts from chosen components of a vector and returns the result, which the
 * DecreasePosition methods of BrnTransformExt assign back to a transform. The 2-vector forms
 * unpack their pair and call the two-number forms, so the arithmetic for each axis selection is
 * written once.
 */
using System.Numerics;

namespace Ringfall.Util.Extensions;

public static partial class BrnVector3Ext
{
    /// <summary>
    /// The with expression copies v and replaces X alone; a caller that ignores the returned vector
    /// has changed nothing.
    /// </summary>
    public static Vector3 DecreaseX(this Vector3 v, float x) => v with { X = v.X - x };
    public static Vector3 DecreaseY(this Vector3 v, float y) => v with { Y = v.Y - y };
    public static Vector3 DecreaseZ(this Vector3 v, float z) => v with { Z = v.Z - z };
    public static Vector3 DecreaseXY(this Vector3 v, float x, float y) => v with { X = v.X - x, Y = v.Y - y };
    public static Vector3 DecreaseXY(this Vector3 v, Vector2 xy) => v.DecreaseXY(xy.X, xy.Y);
    public static Vector3 DecreaseXZ(this Vector3 v, float x, float z) => v with { X = v.X - x, Z = v.Z - z };
    /// <summary>
    /// xz.Y is subtracted from Z, not from Y: (5, 5, 5) less (1, 2) gives (4, 5, 3).
    /// </summary>
    public static Vector3 DecreaseXZ(this Vector3 v, Vector2 xz) => v.DecreaseXZ(xz.X, xz.Y);
    public static Vector3 DecreaseYZ(this Vector3 v, float y, float z) => v with { Y = v.Y - y, Z = v.Z - z };
    public static Vector3 DecreaseYZ(this Vector3 v, Vector2 yz) => v.DecreaseYZ(yz.X, yz.Y);

    /// <summary>
    /// The twins from here on hold no arithmetic, so a change to a plain form reaches its twin too.
    /// </summary>
    public static Vector3 DecreaseNewX(this Vector3 v, float x) => v.DecreaseX(x);
    public static Vector3 DecreaseNewY(this Vector3 v, float y) => v.DecreaseY(y);
    public static Vector3 DecreaseNewZ(this Vector3 v, float z) => v.DecreaseZ(z);
    public static Vector3 DecreaseNewXY(this Vector3 v, float x, float y) => v.DecreaseXY(x, y);
    public static Vector3 DecreaseNewXY(this Vector3 v, Vector2 xy) => v.DecreaseXY(xy);
    public static Vector3 DecreaseNewXZ(this Vector3 v, float x, float z) => v.DecreaseXZ(x, z);
    public static Vector3 DecreaseNewXZ(this Vector3 v, Vector2 xz) => v.DecreaseXZ(xz);
    public static Vector3 DecreaseNewYZ(this Vector3 v, float y, float z) => v.DecreaseYZ(y, z);
    public static Vector3 DecreaseNewYZ(this Vector3 v, Vector2 yz) => v.DecreaseYZ(yz);
}
