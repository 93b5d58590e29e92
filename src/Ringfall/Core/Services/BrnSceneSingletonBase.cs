using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// A service bound to the scene it lives in: <see cref="Instance"/> searches again whenever the
/// remembered one is gone. It neither survives scene loads nor removes duplicates.
/// </summary>
public abstract class BrnSceneSingletonBase<TInstance, TConcrete> : BrnSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : Component, new()
{
    private static readonly object lockObject = new();
    private static TConcrete? instance;

    static BrnSceneSingletonBase() => BrnSingletonRegistry.Register(() =>
    {
        lock (lockObject) instance = null;
        ResetShuttingDown();
    });

    public static TInstance? Instance
    {
        get
        {
            lock (lockObject)
            {
                if (instance != null && instance.IsAlive) return (TInstance)(object)instance;
                instance = CreateNewInstance();
                return (TInstance?)(object?)instance;
            }
        }
    }
}

/// <summary>The one-type form.</summary>
public abstract class BrnSceneSingletonBase<T> : BrnSceneSingletonBase<T, T> where T : Component, new();
