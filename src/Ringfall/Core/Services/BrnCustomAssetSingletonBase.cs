namespace Ringfall.Core;

/// <summary>
/// Base of settings objects that live as data assets rather than on scene objects. Every instance
/// made in the process is remembered so that the loaded kind can find one already in memory.
/// </summary>
public abstract class BrnCustomAssetSingletonBase<TInstance, TConcrete> : IBrnInitializable
    where TInstance : class
    where TConcrete : class, new()
{
    private static readonly List<WeakReference<TConcrete>> Loaded = [];

    static BrnCustomAssetSingletonBase() => BrnSingletonRegistry.Register(() => { lock (Loaded) Loaded.Clear(); });

    protected BrnCustomAssetSingletonBase()
    {
        if (this is TConcrete self)
            lock (Loaded) Loaded.Add(new WeakReference<TConcrete>(self));
    }

    public virtual bool IsInitialized { get; protected set; }

    public virtual void Initialize() => IsInitialized = true;

    /// <summary>The first live instance of <typeparamref name="TConcrete"/> in memory, or null.</summary>
    protected static TConcrete? FirstLoaded()
    {
        lock (Loaded)
        {
            foreach (var weak in Loaded)
                if (weak.TryGetTarget(out var t)) return t;
        }
        return null;
    }
}

/// <summary>The one-type form.</summary>
public abstract class BrnCustomAssetSingletonBase<T> : BrnCustomAssetSingletonBase<T, T> where T : class, new();
