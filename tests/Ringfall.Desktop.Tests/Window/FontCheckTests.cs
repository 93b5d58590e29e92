/*
 * Feeds WindowHost.FontProblem several unusable files and the shipped font, expecting a reason for
 * the former and null for the latter. The bad inputs are made in a temporary directory; the
 * shipped font is read from the test output.
 */
using Ringfall.Desktop.Window;

namespace Ringfall.Desktop.Tests.Window;

public sealed class FontCheckTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData("empty", "is 0 bytes, too short for a font")]
    [InlineData("short", "is 5 bytes, too short for a font")]
    [InlineData("text", "is not a TrueType or OpenType font")]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("shipped", null)]
    public void Only_a_font_file_reaches_the_font_parser(string kind, string? problem)
    {
        var path = tmp.Sub("font.ttf");
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "short": File.WriteAllBytes(path, [0, 1, 0, 0, 9]); break;
            case "text": File.WriteAllText(path, "this is not a font at all"); break;
            // Opening a FIFO for reading normally blocks until a writer appears, so it has to be
            // recognised by its file type before any read. Creating one needs the Unix mkfifo
            // command.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            default: path = Path.Combine(AppContext.BaseDirectory, "content", WindowHost.FontFile); break;
        }

        var found = WindowHost.FontProblem(path);

        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }
}
