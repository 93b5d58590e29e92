namespace Ringfall.Util.Web;

/// <summary>Makes placeholder names: a prefix followed by a random number ("User417").</summary>
public class BrnRandomUserNameGenerator
{
    public BrnRandomUserNameGenerator() : this("User") { }

    public BrnRandomUserNameGenerator(string namePrefix) => NamePrefix = namePrefix;

    public string NamePrefix { get; protected set; }

    /// <summary>The prefix followed by a number from 0 to 999.</summary>
    public string Execute() => Execute(0, 1000);

    /// <summary>The prefix followed by a number from 0 to <paramref name="maxValue"/> − 1.</summary>
    public string Execute(int maxValue) => Execute(0, maxValue);

    /// <summary>The prefix followed by a number n with <paramref name="minValue"/> ≤ n &lt; <paramref name="maxValue"/>.</summary>
    public string Execute(int minValue, int maxValue)
    {
        // One generator for the process: generators made within one clock tick would all draw the same number.
        var n = Random.Shared.Next(minValue, maxValue);
        return NamePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
