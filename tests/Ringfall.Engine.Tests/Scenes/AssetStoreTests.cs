/*
 * Checks how AssetStore reads text, pictures, data and templates from a content folder. Each test
 * writes its files into its own ContentFolder, loads them through Store and looks at the result
 * and at Errors. Bad or missing content gives null and a recorded error rather than an exception,
 * and what loaded once is returned as the same object on later calls. Prefetching pictures is an
 * optional step before LoadPicture and must not change what that returns.
 */
using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class AssetStoreTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("../outside.txt", "leaves the content folder")]
    [InlineData("scenes/../../outside.txt", "leaves the content folder")]
    [InlineData("/etc/hostname", "is absolute")]
    [InlineData("scenes\\Boot.json", "'/' separators")]
    [InlineData("", "empty")]
    [InlineData("nothing/here.txt", "was not found")]
    public void Refused_or_missing_paths_give_one_error_naming_the_path(string path, string reason)
    {
        var text = content.Store.ReadText(path);

        Assert.Null(text);
        var error = Assert.Single(content.Errors);
        Assert.Equal(path, error.File);
        Assert.Contains(reason, error.Reason);
        // An empty path leaves nothing to name in the message.
        if (path.Length > 0) Assert.Contains(path, error.Reason);
        Assert.False(content.Store.TryReadText(path, out _));
        // Still the one error from ReadText: TryReadText refuses the same path without recording
        // anything.
        Assert.Single(content.Errors);
    }

    [Fact]
    public void Paths_that_stay_inside_read_the_file()
    {
        // The text begins with a byte order mark, which must not reach the caller.
        content.Write("scenes/a.txt", "\uFEFFhello");

        // Stepping up is allowed as long as the resolved path stays inside the content folder, so
        // ".." alone is no reason to refuse.
        Assert.Equal("hello", content.Store.ReadText("scenes/../scenes/a.txt"));
        Assert.True(content.Store.TryReadText("scenes/a.txt", out var text));
        Assert.Equal("hello", text);
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void Pictures_decode_to_rgba_once()
    {
        content.WriteBytes("pictures/two.png", TestPng.Rgb(2, 1, [(255, 0, 0), (1, 2, 3)]));

        var picture = content.Store.LoadPicture("pictures/two.png")!;

        Assert.Equal((2, 1, "pictures/two.png"), (picture.Width, picture.Height, picture.Path));
        // The file has three channels per pixel; decoding adds an alpha of 255 after each, making
        // 8 bytes for two pixels.
        Assert.Equal([255, 0, 0, 255, 1, 2, 3, 255], picture.Rgba);
        Assert.Same(picture, content.Store.LoadPicture("pictures/two.png"));
        Assert.True(content.Store.IsAsset(picture));
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void A_broken_picture_is_reported_not_thrown()
    {
        content.Write("pictures/bad.png", "not a picture");

        Assert.Null(content.Store.LoadPicture("pictures/bad.png"));
        Assert.Null(content.Store.LoadPicture("pictures/none.png"));

        // Assert.Collection checks one entry per lambda in order, so this also holds that each
        // failed load records one error, in the order of the calls.
        Assert.Collection(content.Errors,
            e => Assert.Contains("'pictures/bad.png' cannot be decoded", e.Reason),
            e => Assert.Contains("'pictures/none.png' was not found", e.Reason));
    }

    [Fact]
    public void Data_assets_read_once_and_report_bad_json_with_its_position()
    {
        content.Write("data/t.json", """{ "title": "x", "values": [1, 2] }""")
            .Write("data/bad.json", "{ \"title\": \n  [ }");

        var table = content.Store.LoadData<ProbeTable>("data/t.json")!;
        var bad = content.Store.LoadData<ProbeTable>("data/bad.json");

        Assert.Equal("x", table.Title);
        Assert.Equal([1, 2], table.Values);
        // The second load gives the same object, so a change made to a loaded table would be seen
        // by all who hold it.
        Assert.Same(table, content.Store.LoadData<ProbeTable>("data/t.json"));
        Assert.Null(bad);
        var error = Assert.Single(content.Errors);
        Assert.Equal("data/bad.json", error.File);
        Assert.Contains("line 2", error.Reason);
    }

    [Fact]
    public void Templates_are_parsed_once()
    {
        content.Write("prefabs/T.json", """{ "objects": [ { "name": "T" } ] }""");

        var t = content.Store.LoadTemplate("prefabs/T.json")!;

        Assert.Same(t, content.Store.LoadTemplate("prefabs/T.json"));
        // The template takes its name from the object in the file, not from the path.
        Assert.Equal("T", t.Name);
        Assert.Null(content.Store.LoadTemplate("prefabs/None.json"));
        Assert.Contains("was not found", Assert.Single(content.Errors).Reason);
    }

    [Fact]
    public void Pictures_named_by_a_scene_decode_ahead_to_the_same_pixels_and_bad_ones_are_still_reported_on_load()
    {
        content.WriteBytes("pictures/two.png", TestPng.Rgb(2, 1, [(255, 0, 0), (1, 2, 3)]));
        content.Write("pictures/bad.png", "not a picture");
        content.Write("scenes/Level.json", """
            { "objects": [ { "name": "Portrait", "components": [ { "type": "X", "fields": {
              "picture": "pictures/two.png", "other": "pictures/bad.png", "missing": "pictures/none.png", "name": "Portrait" } } ] } ] }
            """);

        // Counts two.png and bad.png. The missing none.png is not counted, nor is the plain text
        // "Portrait"; that bad.png cannot be decoded does not lower the number.
        Assert.Equal(2, content.Store.PrefetchPicturesOf("scenes/Level.json"));
        // A scene that does not exist gives 0 instead of throwing.
        Assert.Equal(0, content.Store.PrefetchPicturesOf("scenes/Nothing.json"));

        var ahead = content.Store.LoadPicture("pictures/two.png")!;
        Assert.Equal([255, 0, 0, 255, 1, 2, 3, 255], ahead.Rgba);
        Assert.Same(ahead, content.Store.LoadPicture("pictures/two.png"));
        // The failed decoding ahead of time must not hide the fault: loading still returns null
        // and records the error.
        Assert.Null(content.Store.LoadPicture("pictures/bad.png"));
        Assert.Contains(content.Errors, e => e.Reason.Contains("'pictures/bad.png' cannot be decoded", StringComparison.Ordinal));
        // The one left is bad.png, which never became a loaded picture and so is taken up again.
        Assert.Equal(1, content.Store.PrefetchPicturesOf("scenes/Level.json")); // the loaded one is not decoded again
    }

}
