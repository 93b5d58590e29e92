using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// A service bound to the scene it lives in (and so to its world): <see cref="Instance"/> searches again whenever the
/// remembered one is gone. It neither survives scene loads nor removes duplicates.
/// </summary>
public abstract class BrnSceneSingletonBase<TInstance, TConcrete> : BrnSingletonBase<TInstance, TConcrete>
    where TInstance : class
    where TConcrete : Component, new()
{
    public static TInstance? Instance
    {
        get
        {
            var held = World.Current.Services.Get<Holder>();
            lock (held)
            {
                if (held.Instance != null && held.Instance.IsAlive) return (TInstance)(object)held.Instance;
                held.Instance = CreateNewInstance();
                return (TInstance?)(object?)held.Instance;
            }
        }
    }

    private sealed class Holder
    {
        public TConcrete? Instance;
    }
}

/// <summary>The one-type form.</summary>
public abstract class BrnSceneSingletonBase<T> : BrnSceneSingletonBase<T, T> where T : Component, new();
