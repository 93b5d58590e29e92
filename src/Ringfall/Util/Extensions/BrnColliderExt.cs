using Ringfall.Engine.Physics;

namespace Ringfall.Util.Extensions;

/// <summary>Conveniences on colliders.</summary>
public static class BrnColliderExt
{
    /// <summary>Turns the collider off: it no longer collides or triggers.</summary>
    public static void DisableCollisions(this Collider c) => c.Enabled = false;
}
