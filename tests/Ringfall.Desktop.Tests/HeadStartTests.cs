/*
 * Checks that HeadStart.Begin reads the build list ahead only for command lines that start a game,
 * and that its result answers null for any content folder but its own, so names from another
 * folder are not used.
 */
using Ringfall.Engine.Scenes;
using Ringfall.Startup;

namespace Ringfall.Desktop.Tests;

public class HeadStartTests
{
    [Fact]
    public void The_build_list_read_ahead_serves_its_own_content_folder_only()
    {
        var ahead = HeadStart.Begin(["--headless", "--autoplay"]);
        Assert.NotNull(ahead);
        var content = ContentDirectory.Resolve();
        Assert.Equal(BuildScenes.Names(content), ahead.SceneNames(content));
        Assert.Null(ahead.SceneNames(Path.Combine(content, "elsewhere")));
    }

    [Theory]
    [InlineData("--validate")]
    [InlineData("--headless --help")]
    [InlineData("balance-worker")]
    public void Runs_that_start_no_game_read_nothing_ahead(string line) => Assert.Null(HeadStart.Begin(line.Split(' ')));
}
