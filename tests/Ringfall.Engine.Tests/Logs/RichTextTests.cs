/*
 * Fixes the exact output of both markup conversions: Strip drops the tags it knows, and ToAnsi
 * turns them into terminal escape sequences.
 */
using Ringfall.Engine.Logging;

namespace Ringfall.Engine.Tests.Logs;

public sealed class RichTextTests
{
    /// <summary>
    /// Tag names match in any case. A b tag given a value stays as text, yet the closing b after it
    /// is still removed.
    /// </summary>
    [Theory]
    [InlineData("<b>Level</b> 3", "Level 3")]
    [InlineData("<color=green>won</color> at <i>87%</i>", "won at 87%")]
    [InlineData("<color=#ff8000>orange</color>", "orange")]
    [InlineData("<size=20>big</size>", "big")]
    [InlineData("<COLOR=Red>loud</COLOR>", "loud")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown>kept</unknown>", "<unknown>kept</unknown>")]
    [InlineData("<b=1>not a tag</b>", "<b=1>not a tag")]
    [InlineData("unclosed <color=red", "unclosed <color=red")]
    [InlineData("", "")]
    public void Strip_removes_known_markup_and_keeps_everything_else(string text, string expected) =>
        Assert.Equal(expected, RichText.Strip(text));

    /// <summary>
    /// Each tag emits a reset followed by the styles still open, so closing the inner blue brings
    /// back red (31). One more reset ends the text.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>", "\e[0m\e[1mx\e[0m\e[0m")]
    [InlineData("<color=green>x</color>", "\e[0m\e[32mx\e[0m\e[0m")]
    [InlineData("<color=#102030>x</color>", "\e[0m\e[38;2;16;32;48mx\e[0m\e[0m")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "\e[0m\e[31ma\e[0m\e[34mb\e[0m\e[31mc\e[0m\e[0m")]
    [InlineData("plain", "plain")]
    public void ToAnsi_turns_markup_into_terminal_colour_and_resets_at_the_end(string text, string expected) =>
        Assert.Equal(expected, RichText.ToAnsi(text));
}
