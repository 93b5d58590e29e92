using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>
/// Shared rules of the component singletons: where the one instance comes from and the
/// shutting-down flag that stops a service from being made again once the game is quitting.
/// Both belong to the world: a new world starts with no instance and the flag down.
/// </summary>
public abstract class BrnSingletonBase<TInstance, TConcrete> : Component, IBrnInitializable, IBrnNamable
    where TInstance : class
    where TConcrete : Component, new()
{
    protected static bool IsShuttingDown
    {
        get => World.Current.Services.Get<ShutdownFlag>().Raised;
        set => World.Current.Services.Get<ShutdownFlag>().Raised = value;
    }

    public virtual bool IsInitialized { get; protected set; }

    /// <summary>The service's own name (null unless set); not the object's name.</summary>
    public virtual new string? Name { get; set; }

    protected override void OnApplicationQuit() => World.Services.Get<ShutdownFlag>().Raised = true;

    protected override void OnDestroy() => World.Services.Get<ShutdownFlag>().Raised = true;

    public virtual void Initialize() => IsInitialized = true;

    protected static TConcrete? CreateNewInstance()
    {
        var world = World.Current;
        var found = world.FindFirst<TConcrete>();
        if (found != null) return found;

        if (IsShuttingDown)
        {
            Ringfall.Core.debug.LogWarning($"[{typeof(TConcrete).FullName}] Instance is already destroyed. Returning null.");
            return null;
        }

        var go = new GameObject(typeof(TConcrete).Name, world.ActiveScene);
        var component = go.AddComponent<TConcrete>();
        var self = (BrnSingletonBase<TInstance, TConcrete>)(object)component;
        go.Name = string.IsNullOrEmpty(self.Name) ? typeof(TConcrete).Name : self.Name;
        self.Initialize();
        return component;
    }

    // Nested in the generic class, so each service class has a flag of its own.
    private sealed class ShutdownFlag
    {
        public bool Raised;
    }
}

/// <summary>The one-type form: the service is seen as its own class.</summary>
public abstract class BrnSingletonBase<T> : BrnSingletonBase<T, T> where T : Component, new();
