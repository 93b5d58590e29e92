/*
 * Pins the host's command line: which words are accepted, the exact text of each refusal, and the
 * way options are printed back. Most tests write a line as one string, cut it into words with
 * Split and pass them to CommandLine.Parse, whose result carries options, an error or a help
 * request. ToArgs and Format go the other way, the first for words that can be parsed again and
 * the second for readable text.
 */
namespace Ringfall.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// An empty string split on a space gives one empty word, not none, so the empty line is
    /// handled apart. Values holding spaces cannot be written this way; tests that need them build
    /// their input directly.
    /// </summary>
    private static string[] Split(string line) => line.Length == 0 ? [] : line.Split(' ');

    /// <summary>
    /// Each row sets only the options its line gives. As whole objects are compared, a row also
    /// proves that flags not given keep their defaults. The rows include the smallest seed, the
    /// largest frame count, a value containing "=" (only the first one separates) and a size with a
    /// capital X.
    /// </summary>
    public static TheoryData<string, HostOptions> GoodLines => new()
    {
        { "", new HostOptions() },
        { "--headless --frames 10 --seed 7 --data-dir /tmp/d", new HostOptions { Headless = true, Frames = 10, Seed = 7, DataDir = "/tmp/d" } },
        { "--headless --frames=10 --seed=-7 --data-dir=/tmp/d", new HostOptions { Headless = true, Frames = 10, Seed = -7, DataDir = "/tmp/d" } },
        { "--seed -2147483648", new HostOptions { Seed = int.MinValue } },
        { "--frames 9223372036854775807", new HostOptions { Frames = long.MaxValue } },
        { "--data-dir=/a=b", new HostOptions { DataDir = "/a=b" } },
        { "--size 720x1280 --fullscreen", new HostOptions { Width = 720, Height = 1280, Fullscreen = true } },
        { "--size=1080X1920", new HostOptions { Width = 1080, Height = 1920 } },
        { "--screenshot shot.png --at-frame 30", new HostOptions { Screenshot = "shot.png", AtFrame = 30 } },
        { "--at-frame 30 --screenshot shot.png", new HostOptions { Screenshot = "shot.png", AtFrame = 30 } },
        { "--autoplay --levels 3 --level 2 --scene Boot --validate --record run.json",
            new HostOptions { Autoplay = true, Levels = 3, Level = 2, Scene = "Boot", Validate = true, Record = "run.json" } },
        { "--replay run.json --headless", new HostOptions { Replay = "run.json", Headless = true } },
    };

    /// <summary>
    /// Both "--flag value" and "--flag=value" must give equal options, and flag order must not
    /// matter. A negative number after a flag is its value: "--seed -2147483648" is read as a seed,
    /// not as an unknown flag.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options_and_print_back_to_the_same(string line, HostOptions expected)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.Error);
        Assert.False(r.HelpRequested);
        Assert.Equal(expected, r.Options);
        // The log shows the options as a command line; it must mean the same thing.
        Assert.Equal(expected, CommandLine.Parse(CommandLine.ToArgs(expected)).Options);
    }

    /// <summary>
    /// The texts are compared whole, so rewording a message means changing its row. A number too
    /// big for its type is "out of range", not "not a whole number". "--levels" is a count from 1
    /// while "--level" starts at 0. For sizes, "0x5" has the right form but a bad width, whereas
    /// "-5x5" is refused for its form. The last rows hold flags that are valid alone but clash or
    /// lack a partner.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("--bogus=1", "unknown flag '--bogus'")]
    [InlineData("-x", "unknown flag '-x'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--headless extra", "unexpected argument 'extra'")]
    [InlineData("--frames", "--frames needs a value (--frames N)")]
    [InlineData("--frames=", "--frames needs a value (--frames N)")]
    [InlineData("--frames --headless", "--frames needs a value (--frames N)")]
    [InlineData("--data-dir", "--data-dir needs a value (--data-dir DIR)")]
    [InlineData("--frames abc", "--frames: 'abc' is not a whole number")]
    [InlineData("--frames 1.5", "--frames: '1.5' is not a whole number")]
    [InlineData("--frames 0", "--frames: '0' is out of range (1 or more)")]
    [InlineData("--frames -3", "--frames: '-3' is out of range (1 or more)")]
    [InlineData("--frames 99999999999999999999", "--frames: '99999999999999999999' is out of range (1 or more)")]
    [InlineData("--levels 0", "--levels: '0' is out of range (1 to 2147483647)")]
    [InlineData("--levels=2147483648", "--levels: '2147483648' is out of range (1 to 2147483647)")]
    [InlineData("--level -1", "--level: '-1' is out of range (0 to 2147483647)")]
    [InlineData("--seed 2147483648", "--seed: '2147483648' is out of range (-2147483648 to 2147483647)")]
    [InlineData("--seed x1", "--seed: 'x1' is not a whole number")]
    [InlineData("--screenshot s.png --at-frame 0", "--at-frame: '0' is out of range (1 or more)")]
    [InlineData("--size 0x5", "--size: '0x5' needs a width and height from 1 to 16384")]
    [InlineData("--size 540x99999999999", "--size: '540x99999999999' needs a width and height from 1 to 16384")]
    [InlineData("--size 540", "--size: '540' is not WIDTHxHEIGHT, for example 540x960")]
    [InlineData("--size axb", "--size: 'axb' is not WIDTHxHEIGHT, for example 540x960")]
    [InlineData("--size 540x", "--size: '540x' is not WIDTHxHEIGHT, for example 540x960")]
    [InlineData("--size -5x5", "--size: '-5x5' is not WIDTHxHEIGHT, for example 540x960")]
    [InlineData("--size 5x5x5", "--size: '5x5x5' is not WIDTHxHEIGHT, for example 540x960")]
    [InlineData("--headless=yes", "--headless takes no value (got '--headless=yes')")]
    [InlineData("--frames 5 --frames 6", "--frames is given twice")]
    [InlineData("--at-frame 10", "--at-frame 10 needs --screenshot FILE")]
    [InlineData("--record a.json --replay b.json", "--record and --replay cannot be used together")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs a window; it cannot be used with --headless")]
    public void Bad_lines_are_refused_with_one_reason(string line, string reason)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Equal(reason, r.Error);
        // A refused line gives no options at all, so a caller cannot go on with half-read ones.
        Assert.Null(r.Options);
        // The reason must fit on a single line.
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void An_empty_value_is_a_missing_value()
    {
        // The empty string is a word of its own here, and gets the same answer as a flag with
        // nothing after it.
        Assert.Equal("--data-dir needs a value (--data-dir DIR)", CommandLine.Parse(["--data-dir", ""]).Error);
    }

    /// <summary>
    /// In the last two rows the mistake comes before the help flag, so the parser may not settle on
    /// an error until it has looked for help in the whole line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--bogus --help")]
    [InlineData("--frames 0 -h")]
    public void Help_wins_over_everything_else(string line)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.True(r.HelpRequested);
        Assert.Null(r.Error);
    }

    [Fact]
    public void Given_flags_are_listed_in_order_without_values()
    {
        var r = CommandLine.Parse(["--seed", "3", "--headless", "--frames=9"]);
        // "--frames=9" is listed as "--frames", and the separate value "3" is not listed.
        Assert.Equal(["--seed", "--headless", "--frames"], r.GivenFlags);
    }

    [Fact]
    public void Usage_names_every_flag_and_the_exit_codes()
    {
        // The loop runs over the parser's own list, so a flag added there without a mention in the
        // usage text fails here.
        foreach (var flag in CommandLine.FlagNames) Assert.Contains(flag, CommandLine.Usage);
        Assert.Contains("2 bad command line", CommandLine.Usage);
    }

    [Fact]
    public void Format_quotes_values_with_spaces()
    {
        var text = CommandLine.Format(new HostOptions { Headless = true, DataDir = "/tmp/my data" });
        // Only the value with a space gets quotes; flags and plain words stay bare.
        Assert.Equal("--headless --data-dir \"/tmp/my data\"", text);
        // Default options give a readable placeholder instead of an empty text.
        Assert.Equal("(no options)", CommandLine.Format(new HostOptions()));
    }
}
