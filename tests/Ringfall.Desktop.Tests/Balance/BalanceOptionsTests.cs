/*
 * Pins how the words after the balance command become options. Parse returns a pair, and the tests
 * rely on just one half being set: options with a null error, or null options with an error naming
 * the bad word.
 */
using Ringfall.Desktop.Balance;

namespace Ringfall.Desktop.Tests.Balance;

public sealed class BalanceOptionsTests
{
    [Fact]
    public void No_words_play_every_level_with_both_players_over_the_default_seeds()
    {
        var (o, error) = BalanceOptions.Parse([]);
        Assert.Null(error);
        // A null range stands for every level; the parser does not fill in numbers.
        Assert.Null(o!.Levels);
        Assert.Equal(BalanceOptions.DefaultSeeds, o.Seeds);
        Assert.Equal([BalancePlayer.Skilled, BalancePlayer.Careless], o.Players);
    }

    [Theory]
    [InlineData(new[] { "--levels", "3-7", "--seeds", "50" }, 3, 7, 50)]
    [InlineData(new[] { "--levels=4", "--seeds=2" }, 4, 4, 2)]
    [InlineData(new[] { "--seeds", "1", "--levels", "0-29" }, 0, 29, 1)]
    public void Ranges_and_counts_are_read_in_either_form(string[] args, int first, int last, int seeds)
    {
        var (o, error) = BalanceOptions.Parse(args);
        Assert.Null(error);
        // A single number is a range of one, so "--levels=4" gives (4, 4).
        Assert.Equal((first, last), o!.Levels);
        Assert.Equal(seeds, o.Seeds);
    }

    [Fact]
    public void Players_and_output_are_chosen_by_name()
    {
        var (o, _) = BalanceOptions.Parse(["--players", "Careless,idle,careless", "--out", "/tmp/x", "--jobs", "3"]);
        // Names ignore case, a repeat is dropped and the order of first mention is kept:
        // "Careless,idle,careless" gives two players.
        Assert.Equal([BalancePlayer.Careless, BalancePlayer.Idle], o!.Players);
        Assert.Equal("/tmp/x", o.Out);
        Assert.Equal(3, o.Jobs);
    }

    /// <summary>
    /// Covers a reversed range, non-numbers, counts below 1, a missing value, an unknown player and
    /// an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "7-3" }, "--levels '7-3'")]
    [InlineData(new[] { "--levels", "a" }, "--levels 'a'")]
    [InlineData(new[] { "--seeds", "0" }, "--seeds '0'")]
    [InlineData(new[] { "--jobs", "-2" }, "--jobs '-2'")]
    [InlineData(new[] { "--seeds" }, "--seeds needs a value")]
    [InlineData(new[] { "--players", "pro" }, "--players 'pro'")]
    [InlineData(new[] { "--speed", "2" }, "unknown option '--speed'")]
    public void Bad_words_are_named_in_the_error(string[] args, string expected)
    {
        var (o, error) = BalanceOptions.Parse(args);
        Assert.Null(o);
        Assert.Contains(expected, error);
    }
}
