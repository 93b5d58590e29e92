using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Base of the components the renderer reads. Each one lists itself in its world's
/// <see cref="RenderRegistry"/> while it is enabled and active, so the renderer never walks the scene.
/// </summary>
public abstract class RenderComponent : Component
{
    /// <summary>Position in its registry list, or -1 while not listed.</summary>
    internal int RegistrySlot = -1;

    /// <summary>Position in the registry's list of what can be drawn, or -1 while not in it.</summary>
    internal int DrawSlot = -1;

    /// <summary>Order in which components were enabled; ties between cameras go to the latest.</summary>
    internal long EnableSerial;

    protected internal override void OnEnable() => RenderRegistry.For(World).Register(this);

    protected internal override void OnDisable() => RenderRegistry.For(World).Unregister(this);
}
