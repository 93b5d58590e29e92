using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Extensions;

/// <summary>
/// Conveniences on transforms. Every operation that returns a transform returns its argument, so calls chain.
/// SetPosition, IncreasePosition and DecreasePosition change the world position per axis selection.
/// </summary>
public static partial class BrnTransformExt
{
    public static Transform ResetLocalPosition(this Transform t) { t.LocalPosition = Vector3.Zero; return t; }
    public static Transform ResetLocalRotation(this Transform t) { t.LocalRotation = Quaternion.Identity; return t; }
    public static Transform ResetLocalScale(this Transform t) { t.LocalScale = Vector3.One; return t; }
    public static Transform ResetPosition(this Transform t) { t.Position = Vector3.Zero; return t; }
    public static Transform ResetRotation(this Transform t) { t.Rotation = Quaternion.Identity; return t; }

    /// <summary>World position zero, local rotation identity, local scale one.</summary>
    public static Transform ResetTransform(this Transform t) => t.ResetPosition().ResetLocalRotation().ResetLocalScale();

    /// <summary>The direct children in child order, read lazily.</summary>
    public static IEnumerable<Transform> GetChildren(this Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    /// <summary>The reciprocal of each local scale component; a zero component gives infinity.</summary>
    public static Vector3 Invert(this Transform t)
    {
        var s = t.LocalScale;
        return new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
    }

    /// <summary>Turns about the vertical axis only, to face <paramref name="target"/>'s x and z; nothing happens when it is straight above or below.</summary>
    public static void LookAtY(this Transform t, Vector3 target)
    {
        if (TryLookRotationY(t, target, out var look)) t.Rotation = look;
    }

    /// <summary>The same, turning only the fraction <paramref name="damp"/> of the way from the current rotation.</summary>
    public static void LookAtY(this Transform t, Vector3 target, float damp)
    {
        if (TryLookRotationY(t, target, out var look)) t.Rotation = Quaternion.Slerp(t.Rotation, look, damp);
    }

    /// <summary>The first transform from <paramref name="t"/> up to the root whose local scale is not exactly one, or none.</summary>
    public static Transform? GetParentLocalScale(this Transform t)
    {
        for (var current = t; current != null; current = current.Parent)
            if (current.LocalScale != Vector3.One) return current;
        return null;
    }

    private static bool TryLookRotationY(Transform t, Vector3 target, out Quaternion look)
    {
        var p = t.Position;
        // A level direction: a height in it would tilt the transform off the vertical axis.
        var d = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        look = Quaternion.Identity;
        if (d == Vector3.Zero) return false;
        look = MathUtil.LookRotation(d, Vector3.UnitY);
        return true;
    }
}
