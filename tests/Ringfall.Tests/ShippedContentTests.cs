/*
 * Runs the shipped content through the validator and the scene loader, and checks that a small
 * hand-written scene with unread fields still loads. Component types are registered from the level
 * assembly before shipped content is read. Load errors do not have to throw: they go to the asset
 * store's OnError callback, so the tests collect them in a list and check it at the end.
 */
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Tests;

/// <summary>The content that ships: every scene and template validates, and each build scene loads without an error.</summary>
public class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_is_valid()
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        Assert.Empty(ContentValidator.Validate(ContentRoot.Shipped));
    }

    [Fact]
    public void Every_build_scene_loads_without_errors()
    {
        using var world = TestWorld.Create();
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        var errors = new List<ContentError>();
        world.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        // With no build scenes the loop below would not run and the test would pass without
        // loading anything.
        Assert.True(world.Scenes.BuildSceneCount > 0);
        for (var i = 0; i < world.Scenes.BuildSceneCount; i++)
        {
            var scene = world.Scenes.Load(i);
            Assert.NotNull(scene);
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void Scenes_naming_the_fields_nothing_reads_still_load()
    {
        // The ref "j" points at the Joystick component's own id, not at the id of its object,
        // "stick".
        const string scene = """
            { "objects": [
              { "id": "stick", "name": "Stick", "components": [ { "type": "RectTransform" }, { "id": "j", "type": "Joystick" } ] },
              { "id": "ring", "name": "Ring", "components": [
                { "type": "SpawnMover", "fields": { "currentTimeForFeverMode": 2.5 } },
                { "type": "PlayerSystem", "fields": { "InputJoyStick": { "ref": "j" } } } ] } ] }
            """;
        using var world = TestWorld.Create();
        using var content = new ContentFixture(("Level0", scene));
        var errors = new List<ContentError>();
        content.Attach(world);
        world.Assets.OnError = errors.Add;
        Assert.NotNull(world.Scenes.Load(0));
        Assert.Empty(errors);
    }
}
