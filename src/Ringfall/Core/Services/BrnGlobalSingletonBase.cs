using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// A service that exists once per process and survives scene loads. The first read of
/// <see cref="Instance"/> finds it in the scenes or makes it; the result, none included, is kept for good.
/// A later copy placed by a scene removes itself.
/// </summary>
public abstract class BrnGlobalSingletonBase<TInstance, TConcrete> : BrnSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : Component, new()
{
    static BrnGlobalSingletonBase()
    {
        LazyInstance = MakeHolder();
        BrnSingletonRegistry.Register(() =>
        {
            LazyInstance = MakeHolder();
            ResetShuttingDown();
        });
    }

    protected static Lazy<TInstance?> LazyInstance { get; set; }

    public static TInstance? Instance => LazyInstance.Value;

    /// <summary>Runs when the component is created: a duplicate destroys its object, the first instance stays across loads.</summary>
    protected override void Awake()
    {
        if (LazyInstance.IsValueCreated && !ReferenceEquals(LazyInstance.Value, this))
        {
            GameObject.Destroy();
            return;
        }
        World.KeepAcrossLoads(GameObject);
    }

    private static Lazy<TInstance?> MakeHolder() =>
        new(() => (TInstance?)(object?)CreateNewInstance(), LazyThreadSafetyMode.ExecutionAndPublication);
}

/// <summary>The one-type form: the service is seen as its own class.</summary>
public abstract class BrnGlobalSingletonBase<T> : BrnGlobalSingletonBase<T, T> where T : Component, new();
