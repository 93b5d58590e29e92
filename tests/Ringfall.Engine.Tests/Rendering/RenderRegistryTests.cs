using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Components_are_listed_while_enabled_and_active_and_removal_keeps_the_rest()
    {
        using var world = TestWorld.Create();
        var registry = RenderRegistry.For(world);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++) renderers.Add(new GameObject($"R{i}").AddComponent<MeshRenderer>());
        Assert.Equal(5, registry.MeshRenderers.Count);

        renderers[1].Enabled = false;
        renderers[3].GameObject.SetActive(false);
        world.Destroy(renderers[0].GameObject);
        world.Step(1);
        var listed = registry.MeshRenderers.AsSpan().ToArray();
        Assert.Equal([renderers[2], renderers[4]], listed.OrderBy(r => r.GameObject.Name));

        renderers[3].GameObject.SetActive(true);
        renderers[1].Enabled = true;
        Assert.Equal(4, registry.MeshRenderers.Count);
        Assert.Empty(registry.Sprites.AsSpan().ToArray());
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        using var a = TestWorld.Create();
        var ra = RenderRegistry.For(a);
        new GameObject("L", a.ActiveScene).AddComponent<TextLabel>();
        using var b = TestWorld.Create();
        Assert.NotSame(ra, RenderRegistry.For(b));
        Assert.Equal(1, ra.Labels.Count);
        Assert.Equal(0, RenderRegistry.For(b).Labels.Count);
    }
}
