/*
 * Moves a transform along chosen world axes by reading its whole position, passing it through the
 * BrnVector3Ext operation of the matching name and assigning the result back. The assignment is
 * what moves the transform, because the vector operations only return a changed copy. Each call
 * makes one read and one write of the position, and the axes left out of the method's name are
 * written back with the values just read.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Extensions;

public static partial class BrnTransformExt
{
    /// <summary>
    /// The target is an absolute world coordinate, so repeating the call with the same x leaves the
    /// position unchanged.
    /// </summary>
    public static Transform SetPositionX(this Transform t, float x) { t.Position = t.Position.SetX(x); return t; }
    public static Transform SetPositionY(this Transform t, float y) { t.Position = t.Position.SetY(y); return t; }
    public static Transform SetPositionZ(this Transform t, float z) { t.Position = t.Position.SetZ(z); return t; }
    /// <summary>
    /// Both axes go into a single assignment, whereas chaining SetPositionX and SetPositionY would
    /// assign the position twice.
    /// </summary>
    public static Transform SetPositionXY(this Transform t, float x, float y) { t.Position = t.Position.SetXY(x, y); return t; }
    public static Transform SetPositionXY(this Transform t, Vector2 xy) { t.Position = t.Position.SetXY(xy); return t; }
    public static Transform SetPositionXZ(this Transform t, float x, float z) { t.Position = t.Position.SetXZ(x, z); return t; }
    /// <summary>
    /// The pair's Y lands on the world Z axis: (7, 9) applied at (1, 2, 3) gives (7, 2, 9).
    /// </summary>
    public static Transform SetPositionXZ(this Transform t, Vector2 xz) { t.Position = t.Position.SetXZ(xz); return t; }
    public static Transform SetPositionYZ(this Transform t, float y, float z) { t.Position = t.Position.SetYZ(y, z); return t; }
    public static Transform SetPositionYZ(this Transform t, Vector2 yz) { t.Position = t.Position.SetYZ(yz); return t; }

    /// <summary>
    /// The amount is added to the current coordinate, so repeated calls accumulate. It is an offset
    /// along the world axis, however the transform is rotated, and is not scaled by frame time
    /// here.
    /// </summary>
    public static Transform IncreasePositionX(this Transform t, float x) { t.Position = t.Position.IncreaseX(x); return t; }
    public static Transform IncreasePositionY(this Transform t, float y) { t.Position = t.Position.IncreaseY(y); return t; }
    public static Transform IncreasePositionZ(this Transform t, float z) { t.Position = t.Position.IncreaseZ(z); return t; }
    public static Transform IncreasePositionXY(this Transform t, float x, float y) { t.Position = t.Position.IncreaseXY(x, y); return t; }
    public static Transform IncreasePositionXY(this Transform t, Vector2 xy) { t.Position = t.Position.IncreaseXY(xy); return t; }
    public static Transform IncreasePositionXZ(this Transform t, float x, float z) { t.Position = t.Position.IncreaseXZ(x, z); return t; }
    public static Transform IncreasePositionXZ(this Transform t, Vector2 xz) { t.Position = t.Position.IncreaseXZ(xz); return t; }
    public static Transform IncreasePositionYZ(this Transform t, float y, float z) { t.Position = t.Position.IncreaseYZ(y, z); return t; }
    /// <summary>
    /// The pair's X is added to Y and its Y to Z: (10, 20) at (1, 2, 3) gives (1, 12, 23).
    /// </summary>
    public static Transform IncreasePositionYZ(this Transform t, Vector2 yz) { t.Position = t.Position.IncreaseYZ(yz); return t; }

    /// <summary>
    /// Nothing stops at zero: taking 5 from an x of 2 gives -3, and a negative amount moves the
    /// transform the other way.
    /// </summary>
    public static Transform DecreasePositionX(this Transform t, float x) { t.Position = t.Position.DecreaseX(x); return t; }
    public static Transform DecreasePositionY(this Transform t, float y) { t.Position = t.Position.DecreaseY(y); return t; }
    public static Transform DecreasePositionZ(this Transform t, float z) { t.Position = t.Position.DecreaseZ(z); return t; }
    public static Transform DecreasePositionXY(this Transform t, float x, float y) { t.Position = t.Position.DecreaseXY(x, y); return t; }
    public static Transform DecreasePositionXY(this Transform t, Vector2 xy) { t.Position = t.Position.DecreaseXY(xy); return t; }
    public static Transform DecreasePositionXZ(this Transform t, float x, float z) { t.Position = t.Position.DecreaseXZ(x, z); return t; }
    public static Transform DecreasePositionXZ(this Transform t, Vector2 xz) { t.Position = t.Position.DecreaseXZ(xz); return t; }
    public static Transform DecreasePositionYZ(this Transform t, float y, float z) { t.Position = t.Position.DecreaseYZ(y, z); return t; }
    public static Transform DecreasePositionYZ(this Transform t, Vector2 yz) { t.Position = t.Position.DecreaseYZ(yz); return t; }
}
