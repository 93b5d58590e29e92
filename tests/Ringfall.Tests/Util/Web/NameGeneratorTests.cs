/*
 * Checks that the placeholder name generators join their prefix to a number within the asked
 * range, use the right default prefixes and do not repeat one name. The rows of Calls wrap a
 * generator call in a delegate, so that the theory can draw from it many times.
 */
using System.Text.RegularExpressions;
using Ringfall.Util.Web;

namespace Ringfall.Tests.Util.Web;

/// <summary>Placeholder names: the prefix, then a number in the asked range.</summary>
public sealed class NameGeneratorTests
{
    /// <summary>
    /// The upper bound is exclusive: Execute(40, 42) may give 40 or 41, and Execute(-5, -4) leaves
    /// only -5.
    /// </summary>
    public static TheoryData<string, Func<string>, int, int> Calls => new()
    {
        { "Player", () => new BrnRandomPlayerNameGenerator().Execute(10), 0, 9 },
        { "User", () => new BrnRandomUserNameGenerator().Execute(), 0, 999 },
        { "User", () => new BrnRandomUserNameGenerator().Execute(3), 0, 2 },
        { "Bot", () => new BrnRandomUserNameGenerator("Bot").Execute(40, 42), 40, 41 },
        { "Player", () => new BrnRandomPlayerNameGenerator().Execute(-5, -4), -5, -5 },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_name_is_the_prefix_and_a_decimal_number_in_range(string prefix, Func<string> call, int min, int max)
    {
        // A single draw could land in range by luck; 50 make a wrong bound likely to show.
        for (var i = 0; i < 50; i++)
        {
            var name = call();
            var match = Regex.Match(name, $"^{prefix}(-?[0-9]+)$");
            Assert.True(match.Success, $"'{name}' is not '{prefix}' and a number");
            Assert.InRange(int.Parse(match.Groups[1].Value), min, max);
        }
    }

    [Fact]
    public void The_prefix_defaults_to_User_and_Player_for_players()
    {
        Assert.Equal("User", new BrnRandomUserNameGenerator().NamePrefix);
        Assert.Equal("Player", new BrnRandomPlayerNameGenerator().NamePrefix);
        Assert.Equal("Rival", new BrnRandomUserNameGenerator("Rival").NamePrefix);
    }

    [Fact]
    public void Names_made_in_one_moment_are_not_all_the_same()
    {
        var names = new HashSet<string>();
        // A new generator per name would expose one that is seeded from the clock and so repeats
        // itself.
        for (var i = 0; i < 20; i++) names.Add(new BrnRandomUserNameGenerator().Execute());
        Assert.True(names.Count > 1, $"20 names in a row were all '{string.Join(",", names)}'");
    }
}
