using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Physics;

/// <summary>Base of every collider shape. A trigger collider reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
