using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>
/// Base of settings objects that live as data assets rather than on scene objects. Every instance
/// made while a world runs is remembered by that world, so that the loaded kind can find one already in memory.
/// </summary>
public abstract class BrnCustomAssetSingletonBase<TInstance, TConcrete> : IBrnInitializable
    where TInstance : class
    where TConcrete : class, new()
{
    protected BrnCustomAssetSingletonBase()
    {
        if (this is TConcrete self && World.Find() is { } world)
        {
            var loaded = world.Services.Get<LoadedList>().Items;
            lock (loaded) loaded.Add(new WeakReference<TConcrete>(self));
        }
    }

    public virtual bool IsInitialized { get; protected set; }

    public virtual void Initialize() => IsInitialized = true;

    /// <summary>The first live instance of <typeparamref name="TConcrete"/> in memory, or null.</summary>
    protected static TConcrete? FirstLoaded()
    {
        var loaded = World.Current.Services.Get<LoadedList>().Items;
        lock (loaded)
        {
            foreach (var weak in loaded)
                if (weak.TryGetTarget(out var t)) return t;
        }
        return null;
    }

    private sealed class LoadedList
    {
        public readonly List<WeakReference<TConcrete>> Items = [];
    }
}

/// <summary>The one-type form.</summary>
public abstract class BrnCustomAssetSingletonBase<T> : BrnCustomAssetSingletonBase<T, T> where T : class, new();
