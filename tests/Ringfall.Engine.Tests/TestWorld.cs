using Ringfall.Engine;
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Tests;

/// <summary>A fresh world for one test: quiet log, hook errors rethrown so a failing hook fails the test.</summary>
public static class TestWorld
{
    public static World Create()
    {
        Log.ToConsole = false;
        var world = new World();
        world.OnHookError = (c, e) => throw new InvalidOperationException($"hook of {c} threw", e);
        return world;
    }
}
