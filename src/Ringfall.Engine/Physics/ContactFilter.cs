using Jitter2.Collision;

namespace Ringfall.Engine.Physics;

/// <summary>Keeps trigger pairs out of the solver and applies the contact rules to solid contacts.</summary>
internal sealed class ContactFilter(ContactRules rules) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return rules.Allowed(a.Collider, b.Collider);
    }
}
