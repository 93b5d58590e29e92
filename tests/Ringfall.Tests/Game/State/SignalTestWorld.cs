using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

/// <summary>A fresh game world, and a component that listens to a signal from its first frame.</summary>
internal static class SignalTestWorld
{
    public static World Create() => TestWorld.Create();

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
        Calls.Add(GameObject.Name);
        Also?.Invoke();
    }
}
