namespace Ringfall.Engine.Physics;

/// <summary>Small numbers for the colliders in the simulation, so a pair of them fits in one sortable key.</summary>
internal sealed class ColliderIds
{
    private Collider?[] byId = new Collider?[64];
    private int next;

    public Collider? this[int id] => (uint)id < (uint)byId.Length ? byId[id] : null;

    /// <summary>Gives the collider its id (kept for life) and lists it.</summary>
    public void Register(Collider c)
    {
        if (c.PhysicsId < 0)
        {
            c.PhysicsId = next++;
            if (c.PhysicsId >= byId.Length) Array.Resize(ref byId, byId.Length * 2);
        }
        byId[c.PhysicsId] = c;
    }

    public void Forget(Collider c)
    {
        if (c.PhysicsId >= 0) byId[c.PhysicsId] = null;
    }

    public static ulong PairKey(int a, int b) =>
        a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    public Collider? First(ulong key) => this[(int)(key >> 32)];

    public Collider? Second(ulong key) => this[(int)(key & 0xFFFFFFFF)];
}
