/*
 * Replaces chosen components of a vector with given values and returns the result, which the
 * SetPosition methods of BrnTransformExt assign back to a transform. The 2-vector forms unpack
 * their pair and call the two-number forms.
 */
using System.Numerics;

namespace Ringfall.Util.Extensions;

public static partial class BrnVector3Ext
{
    /// <summary>
    /// The old X plays no part in the result, and the new one is stored without a range check.
    /// </summary>
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };
    public static Vector3 SetXY(this Vector3 v, float x, float y) => v with { X = x, Y = y };
    public static Vector3 SetXY(this Vector3 v, Vector2 xy) => v.SetXY(xy.X, xy.Y);
    public static Vector3 SetXZ(this Vector3 v, float x, float z) => v with { X = x, Z = z };
    /// <summary>
    /// xz.Y becomes the new Z, while v.Y is kept: (1, 2, 3) with (4, 6) gives (4, 2, 6).
    /// </summary>
    public static Vector3 SetXZ(this Vector3 v, Vector2 xz) => v.SetXZ(xz.X, xz.Y);
    public static Vector3 SetYZ(this Vector3 v, float y, float z) => v with { Y = y, Z = z };
    public static Vector3 SetYZ(this Vector3 v, Vector2 yz) => v.SetYZ(yz.X, yz.Y);

    /// <summary>
    /// The twins from here on delegate, so plain and New forms cannot drift apart.
    /// </summary>
    public static Vector3 SetNewX(this Vector3 v, float x) => v.SetX(x);
    public static Vector3 SetNewY(this Vector3 v, float y) => v.SetY(y);
    public static Vector3 SetNewZ(this Vector3 v, float z) => v.SetZ(z);
    public static Vector3 SetNewXY(this Vector3 v, float x, float y) => v.SetXY(x, y);
    public static Vector3 SetNewXY(this Vector3 v, Vector2 xy) => v.SetXY(xy);
    public static Vector3 SetNewXZ(this Vector3 v, float x, float z) => v.SetXZ(x, z);
    public static Vector3 SetNewXZ(this Vector3 v, Vector2 xz) => v.SetXZ(xz);
    public static Vector3 SetNewYZ(this Vector3 v, float y, float z) => v.SetYZ(y, z);
    public static Vector3 SetNewYZ(this Vector3 v, Vector2 yz) => v.SetYZ(yz);
}
