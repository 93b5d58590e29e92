/*
 * Turns command words into an immutable options record or one error message. Parse starts from the
 * defaults and replaces one property per flag. The helpers that read values throw FormatException,
 * which Parse catches and returns as text, so a caller tests for null Options. The checks here
 * need no build; BalanceCommand tests whether the levels exist.
 */
using System.Globalization;

namespace Ringfall.Desktop.Balance;

/// <summary>What a balance run plays and where its report goes. Parsed from the words after <c>balance</c>.</summary>
public sealed record BalanceOptions
{
    /// <summary>
    /// The usage text spells this number out, so change both together.
    /// </summary>
    public const int DefaultSeeds = 20;

    /// <summary>First and last level played; null plays every level of the build.</summary>
    public (int First, int Last)? Levels { get; init; }
    public int Seeds { get; init; } = DefaultSeeds;
    public string Out { get; init; } = ".";
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public IReadOnlyList<BalancePlayer> Players { get; init; } = [BalancePlayer.Skilled, BalancePlayer.Careless];

    public const string Usage = """
        usage: Ringfall.Desktop balance [options]    (or --balance [options])
          --levels A-B | N   levels to play (default: every level of the build)
          --seeds N          runs per level and player, seeds 1..N (default 20)
          --players LIST     skilled, careless, idle (taps only), comma-separated (default skilled,careless)
          --jobs N           worker processes (default: one per core)
          --out DIR          where balance.html and the CSV files go (default: the working directory)
        """;

    /// <summary>The options, or the reason the words are not valid.</summary>
    public static (BalanceOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each flag makes a changed copy, so when a flag is repeated the last one wins.
        var o = new BalanceOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string? inline = null;
            var eq = flag.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=', so "--out=a=b" gives the flag "--out" and the value "a=b".
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 0) (flag, inline) = (flag[..eq], flag[(eq + 1)..]);
            // Without an inline value this moves i on to the next word, which the loop then skips.
            // Call it once per flag; a second call would swallow another word.
            string Value() => inline ?? (i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value"));
            try
            {
                o = flag switch
                {
                    "--levels" => o with { Levels = ParseRange(Value()) },
                    "--seeds" => o with { Seeds = Positive(flag, Value()) },
                    "--jobs" => o with { Jobs = Positive(flag, Value()) },
                    "--out" => o with { Out = Value() },
                    "--players" => o with { Players = ParsePlayers(Value()) },
                    _ => throw new FormatException($"unknown option '{args[i]}'"),
                };
            }
            catch (FormatException e)
            {
                // The first bad word ends parsing, and no half-filled options are returned.
                return (null, e.Message);
            }
        }
        return (o, null);
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", "-5" and " 5" are refused, as is a number
    /// too large for int.
    /// </summary>
    private static int Positive(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new FormatException($"{flag} '{text}' is not a whole number above 0");

    private static (int, int) ParseRange(string text)
    {
        // "7" becomes (7, 7) and "0-29" becomes (0, 29). "-5" leaves an empty first part, "1-2-3"
        // leaves "2-3" as the second, and "5-3" runs backwards; all three are refused.
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var (a, b) = dash < 0 ? (text, text) : (text[..dash], text[(dash + 1)..]);
        if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last < first)
            throw new FormatException($"--levels '{text}' is not a level number or a range such as 0-29");
        return (first, last);
    }

    private static BalancePlayer[] ParsePlayers(string text)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var players = new List<BalancePlayer>();
        foreach (var n in names)
        {
            // TryParse also accepts numbers outside the enum, such as "7"; IsDefined turns those
            // away.
            if (!Enum.TryParse<BalancePlayer>(n, ignoreCase: true, out var p) || !Enum.IsDefined(p))
                throw new FormatException($"--players '{n}' is not skilled, careless or idle");
            // A player named twice would play the same seeds twice and count double in the
            // statistics.
            if (!players.Contains(p)) players.Add(p);
        }
        // Empty entries are dropped by the split, so a text such as "," ends here with no names.
        return players.Count > 0 ? [.. players] : throw new FormatException("--players names no player");
    }
}
