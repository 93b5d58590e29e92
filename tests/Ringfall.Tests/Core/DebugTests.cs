/*
 * Checks that the three debug calls write one log line each at the matching level, with or without
 * a context object. The calls are passed in as delegates, so one test body covers the levels, and
 * a temporary listener collects the lines.
 */
using Ringfall.Core;
using Ringfall.Engine.Logging;

namespace Ringfall.Tests.Core;

// The owned world gives each test a log of its own to listen to.
public sealed class DebugTests : SceneTest
{
    /// <summary>
    /// The delegate type picks the overload: here the one with text only, in CallsWithContext the
    /// one that also takes an object.
    /// </summary>
    public static TheoryData<Action<string>, LogLevel> Calls => new()
    {
        { debug.Log, LogLevel.Info },
        { debug.LogWarning, LogLevel.Warning },
        { debug.LogError, LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_writes_one_line_at_its_level_with_the_markup_kept(Action<string> call, LogLevel level)
    {
        Log.ToConsole = false;
        var lines = new List<(LogLevel Level, string Text)>();
        // The listener lives only for this call, so lines written before or after it cannot enter
        // the list.
        using (Log.Listen((l, m) => lines.Add((l, m))))
            call("<color=red>Portal missing</color>");

        Assert.Equal([(level, "<color=red>Portal missing</color>")], lines);
    }

    public static TheoryData<Action<string, object?>, LogLevel> CallsWithContext => new()
    {
        { debug.Log, LogLevel.Info },
        { debug.LogWarning, LogLevel.Warning },
        { debug.LogError, LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(CallsWithContext))]
    public void A_context_object_is_named_on_the_line(Action<string, object?> call, LogLevel level)
    {
        using var world = TestWorld.Create();
        var lines = new List<(LogLevel Level, string Text)>();
        var context = new Ringfall.Engine.Scenes.GameObject("Obstacle 3");
        using (Log.Listen((l, m) => lines.Add((l, m))))
        {
            call("Failed Object Collision", context);
            // A null context must add nothing to the text, not even empty brackets.
            call("no context", null);
        }

        Assert.Equal([(level, "Failed Object Collision [GameObject 'Obstacle 3']"), (level, "no context")], lines);
    }
}
