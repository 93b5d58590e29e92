/*
 * Checks two calculations of TextLabel: which character Typeset shows for each place in a text,
 * and how opaque a label is at a distance.
 */
using Ringfall.Engine.Rendering;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class TextLabelTests
{
    /// <summary>
    /// Typeset answers for one index at a time, and a negative result means that nothing is shown
    /// there. For "X 2" the space is dropped this way, leaving "×2".
    /// </summary>
    private static string Typeset(string text)
    {
        var shown = new List<char>();
        for (var i = 0; i < text.Length; i++)
            if (TextLabel.Typeset(text, i) is var c and >= 0) shown.Add((char)c);
        return new string([.. shown]);
    }

    [Theory]
    [InlineData("X 2", "×2")]
    [InlineData("/ 10", "÷10")]
    [InlineData("- 25", "−25")]
    [InlineData("+ 5", "+5")]
    [InlineData(" 5", " 5")]
    [InlineData("X", "×")]
    [InlineData("Level X - 2", "Level X - 2")]
    public void Typeset_arithmetic_shows_the_operator_sign_next_to_the_number(string text, string shown) =>
        Assert.Equal(shown, Typeset(text));

    /// <summary>
    /// Alpha falls from 1 at the fade distance to 0 twenty units further: 60 is half-way past 50. A
    /// fade distance of 0 means no fading.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, 1f)]
    [InlineData(50f, 10f, 1f)]
    [InlineData(50f, 50f, 1f)]
    [InlineData(50f, 60f, 0.5f)]
    [InlineData(50f, 70f, 0f)]
    [InlineData(50f, 900f, 0f)]
    public void A_label_fades_out_beyond_its_fade_distance(float fade, float distance, float alpha) =>
        Assert.Equal(alpha, new TextLabel { FadeDistance = fade }.FadeAt(distance), 3);
}
