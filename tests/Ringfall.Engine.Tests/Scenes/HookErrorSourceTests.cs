/*
 * Checks that an exception thrown in a component hook is logged with the scene file and JSON path
 * of its object. The component is told by a content field which hook should throw, and the test
 * searches the captured log for the line.
 */
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class HookErrorSourceTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("Awake", "awake failed")]
    [InlineData("Start", "start failed")]
    [InlineData("Update", "update failed")]
    public void A_component_that_throws_is_logged_with_the_file_and_json_path_of_its_object(string hook, string message)
    {
        // Buggy comes second, so the path in the log must be $.objects[1].
        content.Scene("scenes/S.json", """{ "name": "Fine" }""", $$"""{ "name": "Buggy", "components": [ { "type": "ThrowingProbe", "fields": { "hook": "{{hook}}" } } ] }""")
            .Build("scenes/S.json");
        // With no handler set, the hook error goes to the log.
        content.World.OnHookError = null;
        using var log = new LogCapture();

        content.World.Scenes.Load("S");
        // Loading alone does not run a frame; the tick gives Update its turn.
        content.World.Tick(1 / 60f);

        Assert.Contains(log.Of(LogLevel.Error), e => e.StartsWith("ThrowingProbe on 'Buggy' (from scenes/S.json $.objects[1]): System.InvalidOperationException: " + message, StringComparison.Ordinal));
    }
}
