/*
 * Turns the argument list into a CommandLineResult and options back into arguments. Parse starts
 * from default HostOptions and walks the list once; CommandLineFlags.Find looks up each name and
 * the flag's Apply returns a changed copy of the options. Rules that span several flags are
 * checked by Conflict after the walk. ToArgs goes the other way, and Format joins its output for
 * the log. The usage text is built from the same flag table that Parse looks names up in.
 */
using System.Text;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>
/// Parses the desktop host's command line into <see cref="HostOptions"/>. Flags take their value as
/// <c>--flag value</c> or <c>--flag=value</c>; a refused line gets one reason naming the flag and value.
/// </summary>
public static class CommandLine
{
    public const string ProgramName = GameStartup.ProgramName;

    /// <summary>Parses <paramref name="args"/>; never throws for bad input.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Flags are added only once accepted, so a refusal carries just those before it: "--seed 5
        // --level x" returns ["--seed"].
        var given = new List<string>();
        // Help wins wherever it stands, even after a bad argument or where a value would go, which
        // is why this scan comes before any parsing.
        foreach (var a in args)
            if (a is "--help" or "-h") return new CommandLineResult(null, true, null, ["--help"]);

        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-')) return Fail($"unexpected argument '{arg}'", given);
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b".
            var eq = arg.IndexOf('=');
            var name = eq < 0 ? arg : arg[..eq];
            var inline = eq < 0 ? null : arg[(eq + 1)..];
            var flag = CommandLineFlags.Find(name);
            if (flag == null) return Fail($"unknown flag '{name}'", given);
            // The name without its value is compared, so "--seed=1 --seed 2" is refused too.
            if (given.Contains(name)) return Fail($"{name} is given twice", given);

            string value = "";
            if (flag.ValueName == null)
            {
                // An inline value counts even when empty, so "--headless=" is refused as well.
                if (inline != null) return Fail($"{name} takes no value (got '{arg}')", given);
            }
            else
            {
                // A following flag is not taken as a value, but "-5" is (seeds may be negative).
                var next = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                // Catches both a missing value and an empty one such as "--seed=". A value that
                // starts with "--" gets through only in the inline form.
                if (string.IsNullOrEmpty(next)) return Fail($"{name} needs a value ({name} {flag.ValueName})", given);
                value = next;
            }

            // Switches are applied with an empty value. A value the flag rejects arrives as an
            // exception and becomes an ordinary refusal here.
            try { options = flag.Apply(options, value); }
            catch (BadCommandLineValueException e) { return Fail(e.Message, given); }
            given.Add(name);
        }

        // Checked after the loop so that the order of the flags does not matter.
        var conflict = Conflict(options);
        return conflict != null ? Fail(conflict, given) : new CommandLineResult(options, false, null, given);
    }

    /// <summary>The usage text: every flag with its meaning, and the exit codes.</summary>
    public static string Usage { get; } = BuildUsage([]);

    /// <summary>The usage text with the scenes <c>--scene</c> can open listed.</summary>
    public static string UsageWith(IReadOnlyList<string> scenes) => scenes.Count == 0 ? Usage : BuildUsage(scenes);

    internal static IEnumerable<string> FlagNames => CommandLineFlags.All.Select(f => f.Name);

    /// <summary>
    /// False for an unknown name as well as for a switch.
    /// </summary>
    internal static bool TakesValue(string name) => CommandLineFlags.Find(name)?.ValueName != null;

    /// <summary>The arguments that parse back to <paramref name="o"/> (defaults left out).</summary>
    public static IReadOnlyList<string> ToArgs(HostOptions o)
    {
        var a = new List<string>();
        void Add(string flag, object? value)
        {
            // An unset option arrives as null and adds neither flag nor value.
            if (value == null) return;
            a.Add(flag);
            a.Add(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!);
        }
        if (o.Headless) a.Add("--headless");
        if (o.Autoplay) a.Add("--autoplay");
        Add("--levels", o.Levels);
        Add("--frames", o.Frames);
        Add("--seed", o.Seed);
        Add("--data-dir", o.DataDir);
        Add("--level", o.Level);
        Add("--scene", o.Scene);
        Add("--screenshot", o.Screenshot);
        Add("--at-frame", o.AtFrame);
        Add("--record", o.Record);
        Add("--replay", o.Replay);
        if (o.Validate) a.Add("--validate");
        // Both sides are written even if just one differs from its default, because --size takes
        // them only as a pair.
        if (o.Width != HostOptions.DefaultWidth || o.Height != HostOptions.DefaultHeight) Add("--size", $"{o.Width}x{o.Height}");
        if (o.Fullscreen) a.Add("--fullscreen");
        return a;
    }

    /// <summary>The options as one command line, for the log.</summary>
    public static string Format(HostOptions o)
    {
        var args = ToArgs(o);
        if (args.Count == 0) return "(no options)";
        var sb = new StringBuilder();
        foreach (var a in args)
        {
            if (sb.Length > 0) sb.Append(' ');
            // Quotes an empty argument, or one with white space or a quote in it, so that its
            // limits can be seen in the joined line.
            sb.Append(a.Length == 0 || a.Any(char.IsWhiteSpace) || a.Contains('"') ? $"\"{a.Replace("\"", "\\\"")}\"" : a);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns the first clash found, or null when the options go together.
    /// </summary>
    private static string? Conflict(HostOptions o)
    {
        if (o.AtFrame is { } at && o.Screenshot == null) return $"--at-frame {at} needs --screenshot FILE";
        if (o.Record != null && o.Replay != null) return "--record and --replay cannot be used together";
        if (o.Headless && o.Screenshot != null) return "--screenshot needs a window; it cannot be used with --headless";
        return null;
    }

    /// <summary>
    /// A refusal has no options, so callers must look at Error before using them.
    /// </summary>
    private static CommandLineResult Fail(string reason, List<string> given) => new(null, false, reason, given);

    private static string BuildUsage(IReadOnlyList<string> scenes)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"usage: {ProgramName} [options]");
        sb.AppendLine("With no options the game opens its window and plays from the saved progress.");
        sb.AppendLine("Values are given as --flag value or --flag=value.");
        sb.AppendLine();
        sb.AppendLine("options:");
        foreach (var f in CommandLineFlags.All)
        {
            var head = f.ValueName == null ? f.Name : $"{f.Name} {f.ValueName}";
            // The longest head, "--screenshot FILE", has 17 characters. One of 20 or more would
            // run straight into its help text, so the width must grow with it.
            sb.Append("  ").Append(head.PadRight(20)).AppendLine(f.Help);
        }
        sb.AppendLine();
        if (scenes.Count > 0)
        {
            sb.Append("scenes: ").AppendJoin(", ", scenes).AppendLine();
            sb.AppendLine();
        }
        sb.Append("exit codes: 0 success, 1 runtime error, 2 bad command line");
        return sb.ToString();
    }
}
