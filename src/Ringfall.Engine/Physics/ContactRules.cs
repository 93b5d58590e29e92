namespace Ringfall.Engine.Physics;

/// <summary>
/// Which colliders may touch: the layer matrix and each collider's contact tags. Solid contacts and triggers
/// ask the same rules; <see cref="Version"/> grows whenever an answer may have changed.
/// </summary>
internal sealed class ContactRules
{
    private readonly uint[] layerMasks = new uint[32];

    public ContactRules() => Array.Fill(layerMasks, uint.MaxValue);

    /// <summary>Grows on every change of the layer matrix, a layer, a tag or a contact tag list.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        Changed();
    }

    public bool GetLayersCollide(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1u << b)) != 0;
    }

    public bool Allowed(Collider a, Collider b)
    {
        if ((layerMasks[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        return TagsAllow(a, b) && TagsAllow(b, a);
    }

    private static bool TagsAllow(Collider self, Collider other)
    {
        var tags = self.ContactTags;
        if (tags.Count == 0) return true;
        var tag = other.GameObject.Tag;
        var rbTag = other.Body?.Owner?.GameObject.Tag;
        for (var i = 0; i < tags.Count; i++)
            if (tags[i] == tag || tags[i] == rbTag) return true;
        return false;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }
}
