namespace Ringfall.Desktop.Tests;

public class JitProfileTests
{
    // Balance runs many workers at once, and help and checks start no game: none of them may write over a list.
    [Theory]
    [InlineData("--headless --autoplay --levels 20 --seed 1", JitProfile.HeadlessFileName)]
    [InlineData("--autoplay --headless", JitProfile.HeadlessFileName)]
    [InlineData("", JitProfile.WindowFileName)]
    [InlineData("--size 540x960 --autoplay", JitProfile.WindowFileName)]
    [InlineData("balance-worker", null)]
    [InlineData("balance --runs 3", null)]
    [InlineData("--headless --balance", null)]
    [InlineData("--headless --help", null)]
    [InlineData("--validate", null)]
    public void Each_kind_of_game_run_keeps_its_own_list_and_other_commands_none(string line, string? expected) =>
        Assert.Equal(expected, JitProfile.FileNameFor(line.Length == 0 ? [] : line.Split(' ')));

    // A renamed assembly would leave its builds unseen, and a short run would keep a stale list.
    [Fact]
    public void The_build_time_comes_from_the_game_assemblies_beside_the_program()
    {
        foreach (var file in JitProfile.OwnAssemblies) Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, file)), file);
    }
}
