/*
 * Checks SettingsSchema against the shipped settings, against edited copies of them and against
 * user files, then checks how the window size is taken from settings. The edited cases start from
 * the shipped text, so each problem reported comes from the one edit. Schema checks read from
 * disk, which is why the text is first written to a temporary directory.
 */
using Ringfall.Engine.Storage;
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

public sealed class SettingsCheckTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    private static string Shipped => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "settings.json"));

    [Fact]
    public void The_shipped_settings_have_only_keys_the_game_reads_each_of_its_kind()
    {
        File.WriteAllText(tmp.Sub("settings.json"), Shipped);
        Assert.Empty(SettingsSchema.Check(tmp.Sub("settings.json"), "settings.json", optional: false));
    }

    /// <summary>
    /// A trailing comma and a comment are accepted, while a repeated key makes the file unreadable
    /// and is reported at the root, $, rather than at the key.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 540", "\"width\": \"wide\"", "settings.json: $.window.width: expected a number, found string")]
    [InlineData("\"width\": 540", "\"width\": 540, \"depth\": 3", "settings.json: $.window.depth: nothing in the game reads this key")]
    [InlineData("\"width\": 540, ", "", "settings.json: $.window.width: the key is missing; the game reads it")]
    [InlineData("\"height\": 960", "\"height\": 960,", "")]
    [InlineData("{", "// shipped defaults\n{", "")]
    [InlineData("\"width\": 540", "\"width\": 540, \"width\": 600", "settings.json: $: cannot be read")]
    public void Validate_names_each_settings_problem_by_file_and_key(string find, string replace, string expected)
    {
        // Replace changes each match and does nothing when there is none, so the shipped file must
        // hold the searched text exactly. For "{" the comment lands before each brace, nested ones
        // included, and its newline keeps the brace out of the comment.
        File.WriteAllText(tmp.Sub("settings.json"), Shipped.Replace(find, replace));

        var problems = string.Join("\n", SettingsSchema.Check(tmp.Sub("settings.json"), "settings.json", optional: false));

        // An empty expectation means no problem at all; otherwise one matching message is enough
        // and others may stand beside it.
        if (expected.Length == 0) Assert.Empty(problems);
        else Assert.Contains(expected, problems);
    }

    [Theory]
    [InlineData("""{ "crypto": { "desKey": "mine0000" } }""", "$.crypto.desKey: only the shipped settings may set this key")]
    [InlineData("""{ "windw": { "width": 600 } }""", "$.windw.width: nothing in the game reads this key")]
    [InlineData("""{ "audio": { "music": "loud" } }""", "$.audio.music: expected a number, found string")]
    public void The_user_file_is_checked_too(string user, string expected)
    {
        File.WriteAllText(tmp.Sub("user.json"), user);
        Assert.Contains(expected, string.Join("\n", SettingsSchema.Check(tmp.Sub("user.json"), tmp.Sub("user.json"), optional: true)));
    }

    [Theory]
    [InlineData("""{ "window": { "width": 600, "height": 1000 } }""", 600, 1000)]
    [InlineData("""{ "window": { "width": 0, "height": 1000 } }""", HostOptions.DefaultWidth, HostOptions.DefaultHeight)]
    [InlineData("""{ }""", HostOptions.DefaultWidth, HostOptions.DefaultHeight)]
    public void The_window_size_comes_from_the_settings_when_no_size_is_given(string settings, int width, int height)
    {
        // Width and height are taken as a pair: a width of 0 with a height of 1000 gives both
        // defaults, not 1000 with a default width.
        var o = Program.WithSettingsSize(new HostOptions(), GameSettings.FromJson(settings));
        Assert.Equal((width, height), (o.Width, o.Height));
    }
}
