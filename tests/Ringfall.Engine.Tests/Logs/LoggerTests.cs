/*
 * Checks where a logger sends its lines: to listeners, to its parent, to a console writer and to a
 * file. Each test builds fresh loggers, attaches sinks that remember what they receive, writes
 * through Info, Warning or Error and compares the record. The later tests attach sinks that throw,
 * call back into the logger or cannot be opened, and require that logging carries on without an
 * exception.
 */
using Ringfall.Engine.Logging;
using Ringfall.Engine.Tests.Storage;

namespace Ringfall.Engine.Tests.Logs;

public sealed class LoggerTests
{
    [Fact]
    public void A_world_logger_serves_its_own_listeners_and_hands_every_line_to_its_parent()
    {
        var host = new Logger { ToConsole = false };
        var a = new Logger(host);
        var b = new Logger(host);
        var seenByA = new List<string>();
        var seenByHost = new List<string>();
        // A using declaration named _ is a real variable, not a discard, so the second
        // subscription needs another name. Both last until the method ends.
        using var _ = a.Listen((_, m) => seenByA.Add(m));
        using var __ = host.Listen((_, m) => seenByHost.Add(m));

        a.Info("from a");
        b.Warning("from b");

        Assert.Equal(["from a"], seenByA);
        Assert.Equal(["from a", "from b"], seenByHost);
    }

    [Fact]
    public void Every_level_goes_to_the_console_writer_and_markup_is_stripped_without_colour()
    {
        var console = new StringWriter();
        var log = new Logger();
        log.UseConsole(console, colour: false);

        log.Info("<b>one</b>");
        log.Warning("two");
        log.Error("<color=red>three</color>");

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // EndsWith ignores whatever stands before the level. Level names are padded to five
        // characters, hence two spaces after INFO and WARN but one after ERROR.
        Assert.Collection(lines,
            l => Assert.EndsWith("INFO  one", l),
            l => Assert.EndsWith("WARN  two", l),
            l => Assert.EndsWith("ERROR three", l));
    }

    [Fact]
    public void Colour_console_shows_markup_as_terminal_colour()
    {
        var console = new StringWriter();
        var log = new Logger();
        log.UseConsole(console, colour: true);

        log.Info("<color=green>won</color>");

        Assert.Contains("\e[32mwon", console.ToString());
        Assert.DoesNotContain("<color", console.ToString());
    }

    /// <summary>
    /// Each row pairs a label, used only in failure messages, with an action that attaches one
    /// misbehaving sink.
    /// </summary>
    public static TheoryData<string, Action<Logger>> Hostile => new()
    {
        { "a listener that throws", l => l.Listen((_, _) => throw new InvalidOperationException("boom")) },
        { "a listener that logs again for ever", l => l.Listen((_, m) => l.Error("again: " + m)) },
        { "a console that is closed", l => l.UseConsole(ClosedWriter(), colour: false) },
        { "a console that throws on every write", l => l.UseConsole(new ThrowingWriter(), colour: true) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Writing_never_throws(string what, Action<Logger> arrange)
    {
        var log = new Logger { ToConsole = false };
        arrange(log);
        var seen = 0;
        // Registered after the hostile sink, so the count also shows that a failing sink does not
        // silence this listener.
        using var _ = log.Listen((_, _) => seen++);

        var error = Record.Exception(() =>
        {
            for (var i = 0; i < 3; i++) log.Error("line");
        });

        Assert.True(error == null, $"{what}: {error}");
        // At least three rather than exactly three, because the listener that logs again may add
        // lines of its own.
        Assert.True(seen >= 3, what);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_not_thrown()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "");
        var log = new Logger { ToConsole = false };

        // The blocker is a plain file, so a path that uses it as a directory cannot be opened.
        Assert.False(log.OpenFile(Path.Combine(dir.File("blocker"), "ringfall.log")));
        Assert.Null(log.FilePath);
        log.Info("still fine");
    }

    /// <summary>
    /// A StringWriter throws ObjectDisposedException when written to after Dispose.
    /// </summary>
    private static StringWriter ClosedWriter()
    {
        var w = new StringWriter();
        w.Dispose();
        return w;
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
