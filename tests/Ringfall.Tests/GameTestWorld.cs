using Ringfall.Engine;
using Ringfall.Engine.Logging;

namespace Ringfall.Tests;

/// <summary>A fresh world (with its own singletons, bus and signals); hook errors fail the test.</summary>
public static class GameTestWorld
{
    public static World Create()
    {
        Log.ToConsole = false;
        var world = new World();
        world.OnHookError = (c, e) => throw new InvalidOperationException($"hook of {c} threw", e);
        return world;
    }
}
