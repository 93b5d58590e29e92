/*
 * Defines what each flag accepts and how it changes the options. CommandLine.Parse finds an entry
 * by name and calls its Apply with the current options and the value text, getting a changed copy
 * back. Number and ParseSize check the text and throw BadCommandLineValueException, whose message
 * Parse returns as the reason for the refusal.
 */
using System.Globalization;

namespace Ringfall.Desktop;

/// <summary>
/// The one table of command-line flags: name, value name, help line and how the value changes the options.
/// The parser and the usage text both read it.
/// </summary>
internal static class CommandLineFlags
{
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// A null ValueName marks a switch: the parser then refuses a value and calls Apply with an
    /// empty string.
    /// </summary>
    internal sealed record Flag(string Name, string? ValueName, string Help, Func<HostOptions, string, HostOptions> Apply);

    /// <summary>
    /// The order here is the order in the usage text. The casts to int lose nothing, since Number
    /// has already held the value to the int range. --help and --balance leave the options
    /// unchanged; their entries make the names known to the parser and the usage text.
    /// </summary>
    public static readonly IReadOnlyList<Flag> All =
    [
        new("--headless", null, "no window; fixed 1/60 s steps, as fast as it can", (o, _) => o with { Headless = true }),
        new("--autoplay", null, "a built-in player steers and taps through the screens", (o, _) => o with { Autoplay = true }),
        new("--levels", "N", "stop after N ended levels, and save", (o, v) => o with { Levels = (int)Number("--levels", v, 1, int.MaxValue) }),
        new("--frames", "N", "stop after N frames, and save", (o, v) => o with { Frames = Number("--frames", v, 1, long.MaxValue) }),
        new("--seed", "N", "seed the random generator (unseeded by default)", (o, v) => o with { Seed = (int)Number("--seed", v, int.MinValue, int.MaxValue) }),
        new("--data-dir", "DIR", "where preferences, analytics and the log go", (o, v) => o with { DataDir = v }),
        new("--level", "N", "start at level N, from 0 (for testing content); the stored progress moves there", (o, v) => o with { Level = (int)Number("--level", v, 0, int.MaxValue) }),
        new("--scene", "NAME", "start in the named build scene (listed below)", (o, v) => o with { Scene = v }),
        new("--screenshot", "FILE", "save a PNG of the window at --at-frame, else at the end", (o, v) => o with { Screenshot = v }),
        new("--at-frame", "N", "the frame --screenshot is taken at", (o, v) => o with { AtFrame = Number("--at-frame", v, 1, long.MaxValue) }),
        new("--record", "FILE", "record the input of the run (a new file, or one of an earlier recording)", (o, v) => o with { Record = v }),
        new("--replay", "FILE", "play recorded input back exactly", (o, v) => o with { Replay = v }),
        new("--validate", null, "check settings.json and every scene and template, report each problem, exit 1 if any", (o, _) => o with { Validate = true }),
        new("--watch", null, "reload edited scenes, templates, pictures and settings; the level restarts", (o, _) => o with { Watch = true }),
        new("--balance", null, "play every level with a skilled and a careless bot and write a report (--balance --help)", (o, _) => o),
        new("--size", "WxH", $"window size (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})", ParseSize),
        new("--fullscreen", null, "fullscreen window", (o, _) => o with { Fullscreen = true }),
        new("--help", null, "show this help", (o, _) => o),
    ];

    /// <summary>
    /// The match is exact and case-sensitive, so "--Seed" is unknown.
    /// </summary>
    public static Flag? Find(string name)
    {
        foreach (var f in All)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>
    /// Parses a whole number from min to max, both included, and throws with a message that names
    /// the flag otherwise.
    /// </summary>
    public static long Number(string flag, string value, long min, long max)
    {
        var parsed = long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n);
        // Parsing also fails on overflow, so the digits are checked to pick the message: "12a" is
        // not a whole number, while twenty nines are one and fall through to the range error.
        if (!parsed && !IsDigits(value)) throw new BadCommandLineValueException($"{flag}: '{value}' is not a whole number");
        if (!parsed || n < min || n > max)
        {
            // An upper bound of long.MaxValue means no practical limit, so the message says "1 or
            // more" rather than printing it.
            var range = max == long.MaxValue ? $"{min} or more" : $"{min} to {max}";
            throw new BadCommandLineValueException($"{flag}: '{value}' is out of range ({range})");
        }
        return n;
    }

    /// <summary>
    /// Accepts one optional sign and then at least one ASCII digit, of any length; "" and "-" both
    /// fail because nothing is left after the sign.
    /// </summary>
    private static bool IsDigits(string s)
    {
        var start = s.Length > 0 && (s[0] == '-' || s[0] == '+') ? 1 : 0;
        if (start == s.Length) return false;
        for (var i = start; i < s.Length; i++)
            if (s[i] is < '0' or > '9') return false;
        return true;
    }

    private static HostOptions ParseSize(HostOptions o, string value)
    {
        var parts = value.Split('x', 'X');
        // IsDigits must run before the first characters are read: it rejects the empty part in
        // "x480", which would otherwise be indexed out of range. The sign is tested apart because
        // IsDigits allows one.
        if (parts.Length != 2 || !IsDigits(parts[0]) || !IsDigits(parts[1]) || parts[0][0] is '-' or '+' || parts[1][0] is '-' or '+')
            throw new BadCommandLineValueException($"--size: '{value}' is not WIDTHxHEIGHT, for example {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight}");
        // The shape is right by now, so a number too large for int gets the range message, as 0
        // does.
        if (!int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1 || w > MaxWindowSide || h > MaxWindowSide)
            throw new BadCommandLineValueException($"--size: '{value}' needs a width and height from 1 to {MaxWindowSide}");
        return o with { Width = w, Height = h };
    }
}
