namespace Ringfall.Util.Extensions;

/// <summary>
/// String tests and searches. "Whitespace" means the one-character string " " and "blank" means only spaces (32);
/// the NullOr forms accept a missing string, every other operation refuses one.
/// </summary>
public static class BrnStringExt
{
    private const string OneSpace = " ";

    public static string AppendNewLineEnd(this string s) => NotNull(s) + Environment.NewLine;
    public static string AppendNewLineStart(this string s) => Environment.NewLine + NotNull(s);

    /// <summary>Index of the first decimal digit of any script, or −1.</summary>
    public static int IndexOfFirstDigit(this string s)
    {
        NotNull(s);
        for (var i = 0; i < s.Length; i++) if (char.IsDigit(s[i])) return i;
        return -1;
    }

    /// <summary>Index of the first letter of any script, or −1.</summary>
    public static int IndexOfFirstLetter(this string s)
    {
        NotNull(s);
        for (var i = 0; i < s.Length; i++) if (char.IsLetter(s[i])) return i;
        return -1;
    }

    public static int IndexOfNth(this string s, char ch, int n) => s.IndexOfNth(ch, 0, n);

    /// <summary>Index of the <paramref name="n"/>-th <paramref name="ch"/> (counting from 1) at or after <paramref name="startIndex"/>; −1 when there are fewer, and always for n = 0.</summary>
    public static int IndexOfNth(this string s, char ch, int startIndex, int n)
    {
        NotNull(s);
        if (startIndex < 0 || startIndex > s.Length)
            throw new ArgumentOutOfRangeException(nameof(startIndex), "Index was out of range. Must be non-negative and less than the size of the collection");
        if (n < 0 || startIndex > s.Length - n)
            throw new ArgumentOutOfRangeException(nameof(n), "n must be positive and count must refer to a location within the string.");
        if (startIndex == s.Length) return -1;
        var seen = 0;
        for (var i = startIndex; i < s.Length; i++)
            if (s[i] == ch && ++seen == n) return i;
        return -1;
    }

    public static bool IsEmpty(this string s) => NotNull(s).Length == 0;
    public static bool IsNotEmpty(this string s) => NotNull(s).Length > 0;
    public static bool IsWhitespace(this string s) => NotNull(s) == OneSpace;
    public static bool IsNotWhitespace(this string s) => NotNull(s) != OneSpace;
    public static bool IsEmptyOrWhitespace(this string s) => NotNull(s).Length == 0 || s == OneSpace;
    public static bool IsNotEmptyOrWhitespace(this string s) => NotNull(s).Length > 0 && s != OneSpace;

    /// <summary>Empty, or spaces (32) only; a tab is not blank.</summary>
    public static bool IsBlank(this string s)
    {
        NotNull(s);
        foreach (var c in s) if (c != ' ') return false;
        return true;
    }

    public static bool IsNotBlank(this string s) => !s.IsBlank();
    public static bool IsNullOrBlank(this string? s) => s == null || s.IsBlank();
    public static bool IsNotNullOrBlank(this string? s) => s != null && !s.IsBlank();
    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);
    public static bool IsNotNullOrEmpty(this string? s) => !string.IsNullOrEmpty(s);

    /// <summary>The standard test: missing, empty or all Unicode white space.</summary>
    public static bool IsNullOrWhiteSpace(this string? s) => string.IsNullOrWhiteSpace(s);
    public static bool IsNotNullOrWhiteSpace(this string? s) => !string.IsNullOrWhiteSpace(s);

    private static string NotNull(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s;
    }
}
