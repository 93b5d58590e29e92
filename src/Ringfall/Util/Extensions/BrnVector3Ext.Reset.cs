/*
 * Returns copies of a vector with the chosen components set to zero and the others kept.
 */
using System.Numerics;

namespace Ringfall.Util.Extensions;

public static partial class BrnVector3Ext
{
    /// <summary>
    /// Zero is written outright rather than reached by subtraction, so even a NaN or infinite
    /// component becomes 0.
    /// </summary>
    public static Vector3 ResetX(this Vector3 v) => v with { X = 0 };
    public static Vector3 ResetY(this Vector3 v) => v with { Y = 0 };
    public static Vector3 ResetZ(this Vector3 v) => v with { Z = 0 };
    public static Vector3 ResetXY(this Vector3 v) => v with { X = 0, Y = 0 };
    /// <summary>
    /// The height survives here: (1, 2, 3) becomes (0, 2, 0).
    /// </summary>
    public static Vector3 ResetXZ(this Vector3 v) => v with { X = 0, Z = 0 };
    public static Vector3 ResetYZ(this Vector3 v) => v with { Y = 0, Z = 0 };

    public static Vector3 ResetNewX(this Vector3 v) => v.ResetX();
    public static Vector3 ResetNewY(this Vector3 v) => v.ResetY();
    public static Vector3 ResetNewZ(this Vector3 v) => v.ResetZ();
    public static Vector3 ResetNewXY(this Vector3 v) => v.ResetXY();
    public static Vector3 ResetNewXZ(this Vector3 v) => v.ResetXZ();
    public static Vector3 ResetNewYZ(this Vector3 v) => v.ResetYZ();
}
