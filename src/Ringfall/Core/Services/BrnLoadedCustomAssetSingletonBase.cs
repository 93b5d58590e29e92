using System.Diagnostics.CodeAnalysis;
using Ringfall.Engine;

namespace Ringfall.Core;

/// <summary>A data-asset singleton that takes the first such asset already in memory, or makes an empty one.</summary>
public abstract class BrnLoadedCustomAssetSingletonBase<TInstance, TConcrete> : BrnCustomAssetSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : class, new()
{
    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The Lazy is always made with a factory; its use of a parameterless constructor is never reached.")]
    protected static Lazy<TInstance?> LazyInstance => World.Current.Services.Get<Holder>().Instance;

    public static TInstance? Instance => LazyInstance.Value;

    protected static TConcrete CreateNewInstance() => FirstLoaded() ?? new TConcrete();

    // One per world: a new world finds or makes its own.
    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The Lazy is always made with a factory; its use of a parameterless constructor is never reached.")]
    private sealed class Holder
    {
        public readonly Lazy<TInstance?> Instance =
            new(() => (TInstance?)(object?)CreateNewInstance(), LazyThreadSafetyMode.ExecutionAndPublication);
    }
}

/// <summary>The one-type form.</summary>
public abstract class BrnLoadedCustomAssetSingletonBase<T> : BrnLoadedCustomAssetSingletonBase<T, T> where T : class, new();
