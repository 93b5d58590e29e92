/*
 * Compares the shipped level scenes, build list and pictures with what the level table calls for.
 * The generator's output is rendered once in memory, each rendered file becomes a theory case, and
 * its text must equal the shipped file exactly. The other two tests look for level scenes the
 * table does not know and for shared or missing pictures.
 */
using Ringfall.Tools.LevelGen;

namespace Ringfall.Tools.Tests;

/// <summary>The level scenes and the build list are generated from the level table: what ships is exactly what
/// the generator writes, so a hand edit or a table change without regenerating is caught.</summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// Rendering reads the shipped build list to keep its other scenes, so a non-level entry added
    /// there by hand appears in the expected text too.
    /// </summary>
    private static readonly IReadOnlyList<(string Path, string Text)> Generated = LevelContent.Render(Repository.Content);

    public static TheoryData<string> GeneratedPaths() => [.. Generated.Select(f => f.Path)];

    [Theory]
    [MemberData(nameof(GeneratedPaths))]
    public void The_shipped_file_is_what_the_generator_writes(string path)
    {
        var shipped = Path.Combine(Repository.Content, path);
        Assert.True(File.Exists(shipped), $"{path} is generated but not shipped: run `dotnet run --project tools/LevelGen`");
        var expected = Generated.Single(f => f.Path == path).Text;
        Assert.True(expected == File.ReadAllText(shipped), $"{path} differs from the generator's output: run `dotnet run --project tools/LevelGen`");
    }

    [Fact]
    public void Every_shipped_level_scene_comes_from_the_table()
    {
        var shipped = Directory.GetFiles(Path.Combine(Repository.Content, "scenes"), "Level*.json")
            .Select(f => "scenes/" + Path.GetFileName(f)).Order();
        // Both sides are sorted as strings, so Level10 may come before Level2; only the set of
        // names matters, not the level order.
        Assert.Equal(LevelTable.Levels.Select(l => LevelContent.ScenePath(l.Index)).Order(), shipped);
    }

    [Fact]
    public void Each_level_names_its_own_picture_and_every_picture_is_shipped()
    {
        var pictures = LevelTable.Levels.Select(l => SceneBuilder.PicturePath(l.Index)).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        Assert.All(pictures, p => Assert.True(File.Exists(Path.Combine(Repository.Content, p)), $"{p} is missing: run `dotnet run --project tools/PictureGen`"));
    }
}
