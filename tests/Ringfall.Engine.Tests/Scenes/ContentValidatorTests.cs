/*
 * Checks the validator, which reads content and returns its errors without making objects in a
 * world. One test fixes the full list of errors and their order, one leaves out the build list,
 * and one runs over the project's own content and then loads its first scene. The world of the
 * ContentFolder serves to show that nothing was built, or to do the load.
 */
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class ContentValidatorTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Reports_every_problem_of_build_scenes_and_templates_without_building_or_logging()
    {
        // No scene uses either prefab, and Bad.json lies in a subfolder, so its error shows that
        // templates are searched for on disk and not just followed from scenes.
        content.Scene("scenes/A.json", """{ "name": "A", "components": [ { "type": "ProbeRecorder" } ] }""")
            .Scene("scenes/B.json", """{ "name": "B", "layer": -1 }""")
            .Write("prefabs/Good.json", """{ "objects": [ { "name": "G" } ] }""")
            .Write("prefabs/sub/Bad.json", """{ "objects": [ { "name": "T", "components": [ { "type": "Nope" } ] } ] }""")
            .Build("scenes/A.json", "scenes/B.json", "scenes/Gone.json", "../Out.json");
        var lines = 0;
        using var _ = Logging.Log.Listen((_, _) => lines++);
        var objects = content.World.ObjectCount;

        var errors = ContentValidator.Validate(content.Root);

        // The order counts: first the build list, then the scenes as listed there, then the
        // templates. A.json is valid and adds nothing.
        Assert.Equal(
            [
                "build.json: $.scenes[3]: content path '../Out.json' leaves the content folder; it is left out",
                "scenes/B.json: $.objects[0].layer: a layer is a whole number from 0 to 31, not the number -1",
                "scenes/Gone.json: $: file 'scenes/Gone.json' was not found in the content folder",
                "prefabs/sub/Bad.json: $.objects[0].components[0].type: unknown component type 'Nope'; the component is left out",
            ],
            errors.Select(e => e.ToString()));
        // ContentFolder emptied these lines, so they stay empty only if the ProbeRecorder in
        // A.json recorded nothing.
        Assert.Empty(ProbeLog.Lines);
        Assert.Equal(objects, content.World.ObjectCount);
        Assert.Equal(0, lines);
    }

    [Fact]
    public void A_missing_build_list_is_one_error()
    {
        // Nothing has been written to the folder, so build.json does not exist.
        var errors = content.World.Scenes.Validate();

        Assert.Equal("build.json", Assert.Single(errors).File);
    }

    [Fact]
    public void The_shipped_content_is_valid_and_the_boot_scene_loads()
    {
        // Climbs from the test binaries to the folder that holds Ringfall.slnx. Without that file
        // the climb runs past the drive root, the path becomes null and the test ends with an
        // exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Ringfall.slnx"))) root = Path.GetDirectoryName(root)!;
        var shipped = Path.Combine(root, "content");

        Assert.Empty(ContentValidator.Validate(shipped));
        // Only the world is pointed at the shipped content; Root still names the temporary folder,
        // which is the one Dispose deletes.
        content.World.Assets = new Assets.AssetStore(shipped) { OnError = content.Errors.Add };
        var boot = content.World.Scenes.Load(0)!;
        Assert.Equal(("Boot", 0), (boot.Name, boot.BuildIndex));
        Assert.NotEmpty(boot.Roots);
        Assert.Empty(content.Errors);
    }
}
