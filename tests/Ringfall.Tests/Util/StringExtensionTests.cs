/*
 * Exercises string and char extension methods that search text, tell empty from blank, add line
 * breaks and wrap text in rich-text tags. The two nested classes call the methods directly on
 * inline rows or fixed strings. The tag builders come from two tables of delegates, which the
 * outer theories run on the text "x" through InCulture. That helper swaps the current culture for
 * the length of one call, because the number text inside the tags depends on it.
 */
using System.Globalization;
using Ringfall.Engine.Rendering;
using Ringfall.Util.Extensions;
using LoggingStringExt = Ringfall.Util.Logging.StringExt;

namespace Ringfall.Tests.Util;

public class StringExtensionTests
{
    public class Searching
    {
        [Theory]
        [InlineData("a,b,c", 1, 1)]
        [InlineData("a,b,c", 2, 3)]
        [InlineData("a,b,c", 3, -1)]    // only two commas
        [InlineData("a,b,c", 0, -1)]    // the zeroth occurrence never exists
        [InlineData(",,,", 3, 2)]
        public void The_nth_occurrence_counts_from_one(string s, int n, int expected)
        {
            // The commas in "a,b,c" sit at 1 and 3, so n = 2 gives 3, while n = 3 runs out of
            // matches and gives -1 without throwing.
            Assert.Equal(expected, s.IndexOfNth(',', n));
        }

        [Theory]
        [InlineData("a,b,c", 2, 1, 3)]
        [InlineData("a,b,c", 2, 2, -1)]
        [InlineData("a,b,c", 4, 1, -1)]
        [InlineData("a,b,c", 5, 0, -1)]   // the start at the very end
        public void Counting_starts_at_the_start_index(string s, int startIndex, int n, int expected)
        {
            // The result still counts from the beginning of the string: from index 2 the first
            // comma is reported as 3, not 1. A start equal to the length, 5 here, is accepted and
            // finds nothing.
            Assert.Equal(expected, s.IndexOfNth(',', startIndex, n));
        }

        [Theory]
        [InlineData("ab", 0, 3, "n", "n must be positive and count must refer to a location within the string.")]
        [InlineData("ab", 0, -1, "n", "n must be positive and count must refer to a location within the string.")]
        [InlineData("ab", -1, 1, "startIndex", "Index was out of range. Must be non-negative and less than the size of the collection")]
        [InlineData("ab", 3, 0, "startIndex", "Index was out of range. Must be non-negative and less than the size of the collection")]
        public void Bad_arguments_name_the_argument_and_the_reason(string s, int startIndex, int n, string param, string message)
        {
            // With "ab" and start 0, an n of 3 exceeds the two characters left, so it is refused
            // up front instead of giving -1. Start 3 is refused because it lies beyond the length.
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.IndexOfNth(',', startIndex, n));
            Assert.Equal(param, e.ParamName);
            // Only the beginning is compared, since the exception appends the parameter name to
            // the text it was given.
            Assert.StartsWith(message, e.Message);
        }

        [Theory]
        [InlineData("ab3c4", 2, 0)]
        [InlineData("12a", 0, 2)]
        [InlineData("--٣x", 2, 3)]   // an Arabic-Indic digit counts
        [InlineData("  é1", 3, 2)]
        [InlineData("", -1, -1)]
        [InlineData("#!", -1, -1)]
        public void First_digit_and_first_letter(string s, int digit, int letter)
        {
            Assert.Equal(digit, s.IndexOfFirstDigit());
            Assert.Equal(letter, s.IndexOfFirstLetter());
        }

        [Fact]
        public void A_missing_string_is_refused_by_every_operation_without_null_in_its_name()
        {
            // An extension method is a static call, so a null receiver gets as far as the method
            // itself. Assert.Throws wants the exact type, so a NullReferenceException from
            // touching the string would fail the test.
            string s = null!;
            Assert.Throws<ArgumentNullException>(() => s.IndexOfNth(',', 1));
            Assert.Throws<ArgumentNullException>(() => s.IndexOfFirstDigit());
            Assert.Throws<ArgumentNullException>(() => s.IsBlank());
            Assert.Throws<ArgumentNullException>(() => s.IsEmpty());
            Assert.Throws<ArgumentNullException>(() => s.IsWhitespace());
            Assert.Throws<ArgumentNullException>(() => s.AppendNewLineEnd());
        }
    }

    public class Tests
    {
        [Theory]
        [InlineData(' ', true)]
        [InlineData('\t', false)]
        [InlineData('\n', false)]
        [InlineData('\u00A0', false)]   // no-break space
        [InlineData('a', false)]
        public void Only_the_space_character_is_whitespace(char c, bool expected)
        {
            // Stricter than char.IsWhiteSpace, which accepts the tab, the line feed and the
            // no-break space as well.
            Assert.Equal(expected, c.IsWhitespace());
            Assert.Equal(!expected, c.IsNotWhitespace());
        }

        //                         empty  whitespace  emptyOrWs  blank  nullOrWhiteSpace
        [Theory]
        [InlineData("", true, false, true, true, true)]
        [InlineData(" ", false, true, true, true, true)]
        [InlineData("  ", false, false, false, true, true)]
        [InlineData("   ", false, false, false, true, true)]
        [InlineData("\t", false, false, false, false, true)]
        [InlineData(" a ", false, false, false, false, false)]
        [InlineData("x", false, false, false, false, false)]
        public void Whitespace_is_one_space_and_blank_is_spaces_only(
            string s, bool empty, bool whitespace, bool emptyOrWhitespace, bool blank, bool nullOrWhiteSpace)
        {
            // Two spaces separate the tests: they are blank, but not whitespace, which here means
            // exactly one space. A tab passes only the last column, where other white-space
            // characters count too.
            Assert.Equal(empty, s.IsEmpty());
            Assert.Equal(!empty, s.IsNotEmpty());
            Assert.Equal(whitespace, s.IsWhitespace());
            Assert.Equal(!whitespace, s.IsNotWhitespace());
            Assert.Equal(emptyOrWhitespace, s.IsEmptyOrWhitespace());
            Assert.Equal(!emptyOrWhitespace, s.IsNotEmptyOrWhitespace());
            Assert.Equal(blank, s.IsBlank());
            Assert.Equal(!blank, s.IsNotBlank());
            // For a string that is not null, the null-or forms must agree with the plain ones,
            // hence the same expected columns.
            Assert.Equal(blank, s.IsNullOrBlank());
            Assert.Equal(!blank, s.IsNotNullOrBlank());
            Assert.Equal(empty, s.IsNullOrEmpty());
            Assert.Equal(!empty, s.IsNotNullOrEmpty());
            Assert.Equal(nullOrWhiteSpace, s.IsNullOrWhiteSpace());
            Assert.Equal(!nullOrWhiteSpace, s.IsNotNullOrWhiteSpace());
        }

        [Fact]
        public void A_missing_string_passes_every_null_or_test()
        {
            string? s = null;
            Assert.True(s.IsNullOrBlank());
            Assert.False(s.IsNotNullOrBlank());
            Assert.True(s.IsNullOrEmpty());
            Assert.False(s.IsNotNullOrEmpty());
            Assert.True(s.IsNullOrWhiteSpace());
            Assert.False(s.IsNotNullOrWhiteSpace());
        }

        [Fact]
        public void New_lines_use_the_platform_separator()
        {
            Assert.Equal("x" + Environment.NewLine, "x".AppendNewLineEnd());
            Assert.Equal(Environment.NewLine + "x", "x".AppendNewLineStart());
            Assert.Equal("x" + Environment.NewLine, LoggingStringExt.AppendNewLineEnd("x"));
        }
    }

    /// <summary>
    /// Pairs each builder with its result for "x". In the second colour row 0.5 × 255 = 127.5 must
    /// come out as hex 80, which is 128; cutting it down to 127 would give 7F.
    /// </summary>
    public static TheoryData<Func<string, string>, string> Markup => new()
    {
        { s => s.ToBold(), "<b>x</b>" },
        { s => s.ToItalic(), "<i>x</i>" },
        { s => s.ToUnderline(), "<u>x</u>" },
        { s => s.ToSubscript(), "<sub>x</sub>" },
        { s => s.ToSuperscript(), "<sup>x</sup>" },
        { s => s.ToLineFeed(), "x\n" },
        { s => s.ToTab(), "x\t" },
        { s => s.ToColor(Color.Red), "<color=#FF0000>x</color>" },
        { s => s.ToColor(new Color(0, 0.5f, 1f, 0.25f)), "<color=#0080FF>x</color>" },   // alpha dropped
        { s => s.ToColor("red"), "<color=red>x</color>" },
        { s => s.ToPosition(1.5f), "<pos=1.5>x</pos>" },
        { s => s.ToPosition("10%"), "<pos=10%>x</pos>" },
        { s => s.ToSize(12), "<size=12>x</size>" },
        { s => s.ToSize(12.5f), "<size=12.5>x</size>" },
        { s => s.ToSize("2em"), "<size=2em>x</size>" },
        { s => s.ToSizeIncrement(3), "<size=+3>x</size>" },
        { s => s.ToSizeIncrement(0.5f), "<size=+0.5>x</size>" },
        { s => s.ToSizeIncrement("3"), "<size=+3>x</size>" },
        { s => s.ToSizeDecrement(3), "<size=-3>x</size>" },
        { s => s.ToSizeDecrement(2.5f), "<size=-2.5>x</size>" },
        { s => s.ToSizeDecrement("3"), "<size=-3>x</size>" },
        { s => s.ToSizePercent(80), "<size=80%>x</size>" },
        { s => s.ToSizePercent(80.5f), "<size=80.5%>x</size>" },
        { s => s.ToSizePercent("80"), "<size=80%>x</size>" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_builders_emit_their_fixed_tags(Func<string, string> build, string expected)
    {
        // The invariant culture pins the decimal point, so a row such as 1.5 does not fail on a
        // machine that writes 1,5.
        Assert.Equal(expected, InCulture(CultureInfo.InvariantCulture, () => build("x")));
    }

    /// <summary>
    /// ToSizeDecrement keeps its "-" although the culture's negative sign is "~", so that minus is
    /// fixed tag text, while the sign in ToSize(-3) comes from number formatting.
    /// </summary>
    public static TheoryData<Func<string, string>, string> FormattedNumbers => new()
    {
        { s => s.ToPosition(1.5f), "<pos=1,5>x</pos>" },
        { s => s.ToSize(12.5f), "<size=12,5>x</size>" },
        { s => s.ToSizeIncrement(0.5f), "<size=+0,5>x</size>" },
        { s => s.ToSizeDecrement(2.5f), "<size=-2,5>x</size>" },
        { s => s.ToSizePercent(80.5f), "<size=80,5%>x</size>" },
        { s => s.ToSize(-3), "<size=~3>x</size>" },
    };

    [Theory]
    [MemberData(nameof(FormattedNumbers))]
    public void Numbers_in_the_tags_follow_the_running_culture(Func<string, string> build, string expected)
    {
        // InvariantCulture is read-only, so the separators are changed on a clone, which is
        // writable.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NegativeSign = "~";
        Assert.Equal(expected, InCulture(culture, () => build("x")));
    }

    /// <summary>
    /// Takes a delegate so that the text is formatted after the culture has been switched. The
    /// finally block restores the old culture even when the builder throws; otherwise it would leak
    /// into whatever runs next on this thread.
    /// </summary>
    private static string InCulture(CultureInfo culture, Func<string> build)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { return build(); }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
