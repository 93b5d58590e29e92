using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>A trigger volume that deactivates every object tagged "Portal" entering it, handing it back to the pool.</summary>
public sealed class DeletePortal : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(nameof(enTagNames.Portal))) go.SetActive(false);
    }
}
