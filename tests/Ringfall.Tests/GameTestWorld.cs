using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Logging;

namespace Ringfall.Tests;

/// <summary>A fresh world with no singleton, bus subscriber or signal listener left over from an earlier test; hook errors fail the test.</summary>
public static class GameTestWorld
{
    public static World Create()
    {
        Log.ToConsole = false;
        BrnSingletonRegistry.ResetAll();
        BrnMessageBus.ResetForTests();
        Ringfall.Game.State.EventManager.ResetForTests();
        var world = new World();
        world.OnHookError = (c, e) => throw new InvalidOperationException($"hook of {c} threw", e);
        return world;
    }
}
