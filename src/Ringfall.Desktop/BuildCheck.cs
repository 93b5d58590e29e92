using System.Globalization;
using System.Text.RegularExpressions;

namespace Ringfall.Desktop;

/// <summary>
/// The parts of a command line that only the build can judge: <c>--level N</c> must be one of its levels and
/// <c>--scene NAME</c> one of its scenes (or a built-in one). A refusal is a bad command line (exit 2).
/// </summary>
public static partial class BuildCheck
{
    /// <summary>Null when <paramref name="o"/> fits the build of <paramref name="scenes"/>, else the reason.</summary>
    public static string? Problem(HostOptions o, IReadOnlyList<string> scenes, IReadOnlyCollection<string> builtIn)
    {
        if (o.Level is { } level)
        {
            var levels = LevelNumbers(scenes);
            if (!levels.Contains(level))
                return levels.Count == 0
                    ? $"--level: '{level}' cannot be played: the build has no level scenes"
                    : $"--level: '{level}' is not a level of this build (it has {levels.Count} levels, {levels.Min} to {levels.Max})";
        }
        if (o.Scene is { } name && !Contains(scenes, name) && !Contains(builtIn, name))
            return $"--scene: no scene is named '{name}'; the scenes are {string.Join(", ", scenes.Concat(builtIn))}";
        return null;
    }

    /// <summary>The level numbers of the build: scenes whose name ends in "Level" and digits.</summary>
    public static SortedSet<int> LevelNumbers(IReadOnlyList<string> scenes)
    {
        var numbers = new SortedSet<int>();
        foreach (var s in scenes)
        {
            var m = LevelName().Match(s);
            if (m.Success && int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        return numbers;
    }

    private static bool Contains(IEnumerable<string> names, string name)
    {
        foreach (var n in names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [GeneratedRegex(@"Level(\d+)$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();
}
