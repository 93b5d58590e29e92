using Ringfall.Engine.Scenes;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine;

public sealed partial class World
{
    /// <summary>
    /// Copies a live object with its children and components, under <paramref name="parent"/> (keeping the
    /// original's local position) or at the root of the active scene. Each component's content members are
    /// copied; references to objects and components inside the copied hierarchy point to the copies. The copy
    /// wakes only once it is complete.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Name}' is destroyed and cannot be copied.");
        return new ObjectCloner(Assets).Clone(original, parent?.GameObject.Scene ?? ActiveScene, parent);
    }

    /// <summary>Copies the object that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        if (original.GameObject.IsDestroyed) throw new InvalidOperationException($"'{original.GameObject.Name}' is destroyed and cannot be copied.");
        var cloner = new ObjectCloner(Assets);
        cloner.Clone(original.GameObject, parent?.GameObject.Scene ?? ActiveScene, parent);
        return (T)cloner.CopyOf(original)!;
    }
}
