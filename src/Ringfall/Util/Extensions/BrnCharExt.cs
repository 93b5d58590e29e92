namespace Ringfall.Util.Extensions;

/// <summary>Character tests where "whitespace" is the space character (32) only; tab and line feed are not.</summary>
public static class BrnCharExt
{
    public static bool IsWhitespace(this char c) => c == ' ';
    public static bool IsNotWhitespace(this char c) => c != ' ';
}
