namespace Ringfall.Core;

/// <summary>A data-asset singleton that takes the first such asset already in memory, or makes an empty one.</summary>
public abstract class BrnLoadedCustomAssetSingletonBase<TInstance, TConcrete> : BrnCustomAssetSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : class, new()
{
    static BrnLoadedCustomAssetSingletonBase()
    {
        LazyInstance = MakeHolder();
        BrnSingletonRegistry.Register(() => LazyInstance = MakeHolder());
    }

    protected static Lazy<TInstance?> LazyInstance { get; set; }

    public static TInstance? Instance => LazyInstance.Value;

    protected static TConcrete CreateNewInstance() => FirstLoaded() ?? new TConcrete();

    private static Lazy<TInstance?> MakeHolder() =>
        new(() => (TInstance?)(object?)CreateNewInstance(), LazyThreadSafetyMode.ExecutionAndPublication);
}

/// <summary>The one-type form.</summary>
public abstract class BrnLoadedCustomAssetSingletonBase<T> : BrnLoadedCustomAssetSingletonBase<T, T> where T : class, new();
