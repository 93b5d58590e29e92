/*
 * Renders marked-up text in one left-to-right scan shared by both public methods. At each '<' the
 * scan asks TryTag whether the text up to the next '>' is a known tag; if not, the '<' is copied
 * as ordinary text. Recognised tags are dropped, and in ANSI mode they also update the bold,
 * italic and colour state, from which the escape codes are rebuilt.
 */
using System.Text;

namespace Ringfall.Engine.Logging;

/// <summary>
/// The rich-text markup game messages carry (<c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=green&gt;</c>,
/// <c>&lt;color=#ff8000&gt;</c>, <c>&lt;size=20&gt;</c> and their closing tags): stripped for files and pipes,
/// turned into terminal colour for a terminal. Anything that is not one of these tags is kept as written.
/// </summary>
public static class RichText
{
    /// <summary><paramref name="text"/> with every markup tag removed.</summary>
    public static string Strip(string text) => Render(text, ansi: false);

    /// <summary><paramref name="text"/> with markup tags turned into ANSI escape sequences.</summary>
    public static string ToAnsi(string text) => Render(text, ansi: true);

    private static string Render(string text, bool ansi)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        var colours = new Stack<string>();
        bool bold = false, italic = false, any = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // In "a < b <b>x</b>" the first '<' pairs with the '>' of <b>, fails TryTag and is
            // copied alone, so the scan still reaches the real tag.
            var close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0 || !TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var value, out var closing))
            {
                sb.Append(c);
                i++;
                continue;
            }
            i = close + 1;
            any = true;
            if (!ansi) continue;
            switch (tag)
            {
                case "b": bold = !closing; break;
                case "i": italic = !closing; break;
                case "color":
                    // A closing tag with no open colour is ignored, as popping an empty stack
                    // would throw.
                    if (closing) { if (colours.Count > 0) colours.Pop(); }
                    else colours.Push(AnsiColour(value));
                    break;
                default: continue; // size: no terminal equivalent
            }
            // Reset, then reapply what is still open: closing an inner colour thus brings back the
            // outer one and keeps bold and italic.
            sb.Append("\e[0m");
            if (bold) sb.Append("\e[1m");
            if (italic) sb.Append("\e[3m");
            if (colours.Count > 0) sb.Append(colours.Peek());
        }
        if (ansi && any) sb.Append("\e[0m");
        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> inner, out string tag, out string value, out bool closing)
    {
        tag = value = "";
        closing = inner.Length > 0 && inner[0] == '/';
        if (closing) inner = inner[1..];
        var eq = inner.IndexOf('=');
        var name = (eq < 0 ? inner : inner[..eq]).Trim();
        foreach (var known in KnownTags)
        {
            if (!name.Equals(known, StringComparison.OrdinalIgnoreCase)) continue;
            // A value on a closing tag, or on b or i, disqualifies it: "</color=red>" and "<b=1>"
            // stay visible as text.
            if (eq >= 0 && (closing || known is "b" or "i")) return false;
            // An opening color or size needs an '=', so a bare "<color>" is kept as written.
            if (eq < 0 && !closing && known is "color" or "size") return false;
            tag = known;
            value = eq < 0 ? "" : inner[(eq + 1)..].Trim().Trim('"').ToString();
            return true;
        }
        return false;
    }

    private static readonly string[] KnownTags = ["b", "i", "color", "size"];

    private static string AnsiColour(string value)
    {
        // Six hex digits give 24-bit colour: "#ff8000" becomes 255;128;0.
        if (value.Length == 7 && value[0] == '#' && int.TryParse(value.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var rgb))
            return $"\e[38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m";
        // Unknown names yield an empty string, which is still pushed so that the matching closing
        // tag pops its own entry, not the outer colour.
        return value.ToLowerInvariant() switch
        {
            "black" => "\e[30m",
            "red" => "\e[31m",
            "green" or "lime" => "\e[32m",
            "yellow" or "orange" => "\e[33m",
            "blue" or "navy" => "\e[34m",
            "magenta" or "purple" => "\e[35m",
            "cyan" or "aqua" => "\e[36m",
            "white" => "\e[37m",
            "grey" or "gray" => "\e[90m",
            _ => "",
        };
    }
}
