/*
 * Checks the lists RenderRegistry keeps for each world. MeshRenderers holds those enabled on an
 * active object; DrawnMeshes is narrower and also wants them visible and not out of sight. The
 * tests change a component's state and read the lists back, with no call to the registry to
 * refresh it. Where an object is destroyed, a world step runs before the list is read.
 */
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
        // Three ways of leaving are mixed: disabled, deactivated and destroyed. The step after it
        // comes before the reading, so nothing is asked of Destroy within the same frame.
        world.Destroy(renderers[0].GameObject);
        world.Step(1);
        var listed = registry.MeshRenderers.AsSpan().ToArray();
        // Sorted by name because a removal may move other entries, so the list's order is no
        // promise.
        Assert.Equal([renderers[2], renderers[4]], listed.OrderBy(r => r.GameObject.Name));

        renderers[3].GameObject.SetActive(true);
        renderers[1].Enabled = true;
        // Five less the destroyed one; the other two came back without a step.
        Assert.Equal(4, registry.MeshRenderers.Count);
        Assert.Empty(registry.Sprites.AsSpan().ToArray());
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        using var a = TestWorld.Create();
        var ra = RenderRegistry.For(a);
        // The scene is named outright, which ties the label to world a whatever world is created
        // later.
        new GameObject("L", a.ActiveScene).AddComponent<TextLabel>();
        using var b = TestWorld.Create();
        Assert.NotSame(ra, RenderRegistry.For(b));
        Assert.Equal(1, ra.Labels.Count);
        Assert.Equal(0, RenderRegistry.For(b).Labels.Count);
    }

    /// <summary>
    /// Each word picks a case in Switch, so a new way of leaving needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Leaving => ["disabled", "deactivated", "hidden", "out of sight", "destroyed"];

    [Theory]
    [MemberData(nameof(Leaving))]
    public void A_renderer_leaves_what_is_drawn_when_switched_off_hidden_or_destroyed_and_rejoins_when_back(string how)
    {
        using var world = TestWorld.Create();
        var registry = RenderRegistry.For(world);
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 4; i++) renderers.Add(new GameObject($"R{i}").AddComponent<MeshRenderer>());
        // The first one leaves, so the last moves into its place and must stay drawn.
        var r = renderers[0];
        // Reads the list anew at each call and sorts the names, which makes the comparison
        // independent of where entries were moved.
        string[] Drawn() => [.. registry.DrawnMeshes.AsSpan().ToArray().Select(x => x.GameObject.Name).Order()];

        Switch(r, how, off: true);
        world.Step(1);
        Assert.Equal(["R1", "R2", "R3"], Drawn());
        // A destroyed renderer cannot come back, so the second half does not apply to it.
        if (how == "destroyed") return;

        Switch(r, how, off: false);
        Assert.Equal(["R0", "R1", "R2", "R3"], Drawn());
        // Listed once however often the same state is set.
        Switch(r, how, off: false);
        Assert.Equal(4, registry.DrawnMeshes.Count);
    }

    [Fact]
    public void A_renderer_hidden_or_out_of_sight_while_switched_off_stays_out_when_switched_on_until_both_clear()
    {
        using var world = TestWorld.Create();
        var registry = RenderRegistry.For(world);
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        // The flags are set while the renderer is not listed, so enabling it must look at their
        // current values instead of simply adding it to DrawnMeshes.
        r.Enabled = false;
        r.Visible = false;
        r.OutOfSight = true;
        Assert.Equal(0, registry.DrawnMeshes.Count);

        r.Enabled = true;
        Assert.Equal(1, registry.MeshRenderers.Count);
        Assert.Equal(0, registry.DrawnMeshes.Count);
        // Only one of the two reasons is gone, so the renderer must still stay out.
        r.Visible = true;
        Assert.Equal(0, registry.DrawnMeshes.Count);
        r.OutOfSight = false;
        Assert.Equal([r], registry.DrawnMeshes.AsSpan().ToArray());

        // Shown again while switched off: drawn only once it is switched back on.
        r.Enabled = false;
        r.Visible = false;
        r.Visible = true;
        Assert.Equal(0, registry.DrawnMeshes.Count);
        r.Enabled = true;
        Assert.Equal(1, registry.DrawnMeshes.Count);
    }

    /// <summary>
    /// Takes the renderer out or brings it back in the named way. OutOfSight has the opposite sense
    /// to the other flags and therefore takes off as it is; destroying ignores off, so it must not
    /// be used to bring one back.
    /// </summary>
    private static void Switch(MeshRenderer r, string how, bool off)
    {
        switch (how)
        {
            case "disabled": r.Enabled = !off; break;
            case "deactivated": r.GameObject.SetActive(!off); break;
            case "hidden": r.Visible = !off; break;
            case "out of sight": r.OutOfSight = off; break;
            case "destroyed": r.GameObject.World.Destroy(r.GameObject); break;
        }
    }
}
