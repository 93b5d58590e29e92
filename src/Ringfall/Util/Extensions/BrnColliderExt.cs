using Ringfall.Engine.Physics;

namespace Ringfall.Util.Extensions;

/// <summary>Conveniences on colliders.</summary>
public static class BrnColliderExt
{
    /// <summary>Turns the collider off: it no longer collides or triggers.</summary>
    public static void DisableCollisions(this Collider c) => c.Enabled = false;

    /// <summary>Whether the two colliders' axis-aligned world bounds intersect (touching counts); a collider outside the simulation meets nothing.</summary>
    public static bool IsColliding(this Collider a, Collider b)
    {
        if (a == null || b == null || !a.GetWorldBounds(out var amin, out var amax) || !b.GetWorldBounds(out var bmin, out var bmax))
            return false;
        return amin.X <= bmax.X && bmin.X <= amax.X
            && amin.Y <= bmax.Y && bmin.Y <= amax.Y
            && amin.Z <= bmax.Z && bmin.Z <= amax.Z;
    }

    /// <summary>True as soon as <paramref name="a"/> meets one of <paramref name="others"/>, scanned in order.</summary>
    public static bool IsColliding(this Collider a, Collider[] others)
    {
        foreach (var b in others)
            if (a.IsColliding(b)) return true;
        return false;
    }

    /// <summary>True as soon as one of <paramref name="colliders"/> meets <paramref name="b"/>.</summary>
    public static bool IsColliding(this Collider[] colliders, Collider b)
    {
        foreach (var a in colliders)
            if (a.IsColliding(b)) return true;
        return false;
    }

    /// <summary>True as soon as one pair, one from each array, meets.</summary>
    public static bool IsColliding(this Collider[] colliders, Collider[] others)
    {
        foreach (var a in colliders)
            if (a.IsColliding(others)) return true;
        return false;
    }
}
