/*
 * Checks how the data and content directories are chosen from flag and environment, and that an
 * unusable one is named in the StartupException. The Resolve tests pass the environment in as a
 * lookup function, so they neither read nor change the variables of the test process. The Prepare
 * tests work on real folders in a temp directory.
 */
using Ringfall.Startup;
namespace Ringfall.Desktop.Tests;

public class DirectoryTests
{
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/u", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/ringfall")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/ringfall")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/ringfall")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/ringfall")]
    public void Data_directory_is_the_flag_then_xdg_then_home(string? flag, string? xdg, string? home, string expected)
    {
        // An XDG_DATA_HOME that is null, empty or relative counts as not set and falls through to
        // HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(flag, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_relative_data_dir_flag_becomes_absolute()
    {
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "d"), DataDirectory.Resolve("d", _ => null));
    }

    [Fact]
    public void Prepare_creates_missing_parents()
    {
        using var tmp = new TempDir();
        var dir = tmp.Sub("a", "b", "c");
        DataDirectory.Prepare(dir);
        Assert.True(Directory.Exists(dir));
        // Preparing must leave nothing behind, not even a file made to try out writing.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_data_dir_that_cannot_be_made_is_named()
    {
        using var tmp = new TempDir();
        // A plain file in place of a parent folder makes creation fail even for root, whom
        // permission bits would not stop.
        File.WriteAllText(tmp.Sub("file"), "");
        var dir = tmp.Sub("file", "sub");
        var e = Assert.Throws<StartupException>(() => DataDirectory.Prepare(dir));
        Assert.StartsWith($"cannot use data directory '{dir}': ", e.Message);
    }

    [Fact]
    public void Content_comes_from_next_to_the_executable_unless_the_environment_says_otherwise()
    {
        using var tmp = new TempDir();
        Assert.Equal(ContentRoot.BesideTests, ContentDirectory.Resolve(_ => null));
        Assert.Equal(tmp.Path, ContentDirectory.Resolve(k => k == "RINGFALL_CONTENT" ? tmp.Path : null));
    }

    [Fact]
    public void Missing_content_is_named()
    {
        var e = Assert.Throws<StartupException>(() => ContentDirectory.Resolve(_ => "/no/such/content"));
        Assert.Contains("'/no/such/content'", e.Message);
        Assert.Contains("RINGFALL_CONTENT", e.Message);
    }
}
