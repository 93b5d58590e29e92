using Ringfall.Engine;
using Ringfall.Engine.Logging;

namespace Ringfall.Testing;

/// <summary>
/// A fresh world for one test: quiet console, hook errors rethrown so a failing hook fails the test.
/// The world brings its own random source, registries and game services, so nothing is left over from
/// an earlier test and tests on other threads do not see it.
/// </summary>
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
