namespace Ringfall.Util.Logging;

/// <summary>The logging library's own string helper.</summary>
public static class StringExt
{
    public static string AppendNewLineEnd(this string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return s + Environment.NewLine;
    }
}
