using System.Diagnostics.CodeAnalysis;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// A service that exists once per world and survives scene loads. The first read of
/// <see cref="Instance"/> finds it in the scenes or makes it; the result, none included, is kept for the world's life.
/// A later copy placed by a scene removes itself.
/// </summary>
public abstract class BrnGlobalSingletonBase<TInstance, TConcrete> : BrnSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : Component, new()
{
    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The Lazy is always made with a factory; its use of a parameterless constructor is never reached.")]
    protected static Lazy<TInstance?> LazyInstance => World.Current.Services.Get<Holder>().Instance;

    public static TInstance? Instance => LazyInstance.Value;

    /// <summary>Runs when the component is created: a duplicate destroys its object, the first instance stays across loads.</summary>
    protected override void Awake()
    {
        var held = World.Services.Get<Holder>().Instance;
        if (held.IsValueCreated && !ReferenceEquals(held.Value, this))
        {
            GameObject.Destroy();
            return;
        }
        World.KeepAcrossLoads(GameObject);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2091", Justification = "The Lazy is always made with a factory; its use of a parameterless constructor is never reached.")]
    private sealed class Holder
    {
        public readonly Lazy<TInstance?> Instance =
            new(() => (TInstance?)(object?)CreateNewInstance(), LazyThreadSafetyMode.ExecutionAndPublication);
    }
}

/// <summary>The one-type form: the service is seen as its own class.</summary>
public abstract class BrnGlobalSingletonBase<T> : BrnGlobalSingletonBase<T, T> where T : Component, new();
