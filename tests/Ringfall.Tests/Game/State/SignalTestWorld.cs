using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

/// <summary>A quiet world whose hook errors fail the test, and a component that listens to a signal from its first frame.</summary>
internal static class SignalTestWorld
{
    public static World Create()
    {
        Log.ToConsole = false;
        var world = new World();
        world.OnHookError = (c, e) => throw new InvalidOperationException($"hook of {c} threw", e);
        return world;
    }

    /// <summary>Puts a listener of <paramref name="signal"/> on a new object and runs the frame that starts it.</summary>
    public static SignalListener AddListener(World world, GameSignal signal, string name, List<string>? calls = null)
    {
        var listener = new GameObject(name, world.ActiveScene).AddComponent<SignalListener>();
        listener.Signal = signal;
        listener.Calls = calls ?? [];
        world.Step();
        return listener;
    }
}

internal sealed class SignalListener : Component
{
    public GameSignal Signal = null!;
    public List<string> Calls = [];
    public Action? Also;

    protected override void Start() => Signal.AddListener(OnSignal);

    private void OnSignal()
    {
        Calls.Add(Name);
        Also?.Invoke();
    }
}
