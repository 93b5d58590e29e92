/*
 * Adds amounts to chosen components of a vector and returns the result, which the IncreasePosition
 * methods of BrnTransformExt assign back to a transform. The 2-vector forms unpack their pair and
 * call the two-number forms, which do the adding.
 */
using System.Numerics;

namespace Ringfall.Util.Extensions;

public static partial class BrnVector3Ext
{
    /// <summary>
    /// The amount is signed, so a negative x lowers the component; the sum is not clamped.
    /// </summary>
    public static Vector3 IncreaseX(this Vector3 v, float x) => v with { X = v.X + x };
    public static Vector3 IncreaseY(this Vector3 v, float y) => v with { Y = v.Y + y };
    public static Vector3 IncreaseZ(this Vector3 v, float z) => v with { Z = v.Z + z };
    public static Vector3 IncreaseXY(this Vector3 v, float x, float y) => v with { X = v.X + x, Y = v.Y + y };
    public static Vector3 IncreaseXY(this Vector3 v, Vector2 xy) => v.IncreaseXY(xy.X, xy.Y);
    public static Vector3 IncreaseXZ(this Vector3 v, float x, float z) => v with { X = v.X + x, Z = v.Z + z };
    public static Vector3 IncreaseXZ(this Vector3 v, Vector2 xz) => v.IncreaseXZ(xz.X, xz.Y);
    public static Vector3 IncreaseYZ(this Vector3 v, float y, float z) => v with { Y = v.Y + y, Z = v.Z + z };
    /// <summary>
    /// The pair shifts by one axis, yz.X going to Y and yz.Y to Z: (1, 1, 1) with (2, 3) gives (1,
    /// 3, 4).
    /// </summary>
    public static Vector3 IncreaseYZ(this Vector3 v, Vector2 yz) => v.IncreaseYZ(yz.X, yz.Y);

    /// <summary>
    /// These twins only forward, so they follow whatever the plain forms do, and their result must
    /// likewise be used.
    /// </summary>
    public static Vector3 IncreaseNewX(this Vector3 v, float x) => v.IncreaseX(x);
    public static Vector3 IncreaseNewY(this Vector3 v, float y) => v.IncreaseY(y);
    public static Vector3 IncreaseNewZ(this Vector3 v, float z) => v.IncreaseZ(z);
    public static Vector3 IncreaseNewXY(this Vector3 v, float x, float y) => v.IncreaseXY(x, y);
    public static Vector3 IncreaseNewXY(this Vector3 v, Vector2 xy) => v.IncreaseXY(xy);
    public static Vector3 IncreaseNewXZ(this Vector3 v, float x, float z) => v.IncreaseXZ(x, z);
    public static Vector3 IncreaseNewXZ(this Vector3 v, Vector2 xz) => v.IncreaseXZ(xz);
    public static Vector3 IncreaseNewYZ(this Vector3 v, float y, float z) => v.IncreaseYZ(y, z);
    public static Vector3 IncreaseNewYZ(this Vector3 v, Vector2 yz) => v.IncreaseYZ(yz);
}
