/*
 * Builds UI markup by plain string joining, with the text neither parsed nor escaped. Calls
 * therefore nest: bold followed by italic puts the italic tags outside the bold ones. Numeric
 * overloads format the value into the tag, while string overloads insert it as given, so the
 * caller answers for its form.
 */
using Ringfall.Engine.Rendering;

namespace Ringfall.Util.Extensions;

/// <summary>Rich-text markup for UI text; each returns a new string with fixed tag texts around <c>s</c>.</summary>
public static class BrnRichTextStringExt
{
    public static string ToBold(this string s) => "<b>" + s + "</b>";
    public static string ToItalic(this string s) => "<i>" + s + "</i>";
    public static string ToUnderline(this string s) => "<u>" + s + "</u>";
    public static string ToSubscript(this string s) => "<sub>" + s + "</sub>";
    public static string ToSuperscript(this string s) => "<sup>" + s + "</sup>";
    /// <summary>
    /// Appends the bare character after the text; no tag is involved.
    /// </summary>
    public static string ToLineFeed(this string s) => s + "\n";
    public static string ToTab(this string s) => s + "\t";

    /// <summary>Colour as six upper-case hexadecimal digits of red, green and blue; alpha is dropped.</summary>
    public static string ToColor(this string s, Color color) => "<color=#" + color.ToHex()[1..7] + ">" + s + "</color>";
    /// <summary>
    /// Unlike the Color overload this adds no hash sign, so a hexadecimal value must bring its own,
    /// as in #FF0000.
    /// </summary>
    public static string ToColor(this string s, string v) => "<color=" + v + ">" + s + "</color>";

    public static string ToPosition(this string s, float v) => string.Format("<pos={0}>{1}</pos>", v, s);
    public static string ToPosition(this string s, string v) => "<pos=" + v + ">" + s + "</pos>";

    public static string ToSize(this string s, float v) => string.Format("<size={0}>{1}</size>", v, s);
    public static string ToSize(this string s, int v) => string.Format("<size={0}>{1}</size>", v, s);
    public static string ToSize(this string s, string v) => "<size=" + v + ">" + s + "</size>";

    /// <summary>
    /// The plus sign is part of the tag, so pass the bare amount: 4 gives size=+4.
    /// </summary>
    public static string ToSizeIncrement(this string s, float v) => string.Format("<size=+{0}>{1}</size>", v, s);
    public static string ToSizeIncrement(this string s, int v) => string.Format("<size=+{0}>{1}</size>", v, s);
    public static string ToSizeIncrement(this string s, string v) => "<size=+" + v + ">" + s + "</size>";

    /// <summary>
    /// The minus sign is already in the tag, so a reduction by 4 is passed as 4, not -4.
    /// </summary>
    public static string ToSizeDecrement(this string s, float v) => string.Format("<size=-{0}>{1}</size>", v, s);
    public static string ToSizeDecrement(this string s, int v) => string.Format("<size=-{0}>{1}</size>", v, s);
    public static string ToSizeDecrement(this string s, string v) => "<size=-" + v + ">" + s + "</size>";

    /// <summary>
    /// The percent sign is added here: 150 gives size=150%, and a string value must not carry its
    /// own.
    /// </summary>
    public static string ToSizePercent(this string s, float v) => string.Format("<size={0}%>{1}</size>", v, s);
    public static string ToSizePercent(this string s, int v) => string.Format("<size={0}%>{1}</size>", v, s);
    public static string ToSizePercent(this string s, string v) => "<size=" + v + "%>" + s + "</size>";
}
