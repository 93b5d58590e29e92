using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Level;

namespace Ringfall.Tests.Game.Look;

/// <summary>The shipped diver is drawn as one body mesh (its head in skin colour), plainer far away, and two small hands.</summary>
public sealed class DiverLookTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_shipped_diver_draws_one_tinted_body_with_an_untinted_head_and_shares_it_with_every_diver()
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var template = world.Assets.LoadTemplate("prefabs/Human.json")!;
        var a = template.Instantiate();
        var b = template.Instantiate();
        world.Step();

        var body = a.GetComponent<Human>()!.mesh!;
        var mesh = body.Mesh!;
        Assert.Same(mesh, b.GetComponent<Human>()!.mesh!.Mesh);
        Assert.NotNull(body.LodMesh);
        Assert.True(body.LodMesh!.TriangleCount < mesh.TriangleCount / 2, "the far mesh is not plainer");
        // The body's vertices take the diver's colour (alpha 1), the head's keep the skin (alpha 0), and the head is above.
        var colours = mesh.Colors!;
        var bodyTop = mesh.Vertices.Where((_, i) => colours[i].A > 0.5f).Max(v => v.Y);
        var headBottom = mesh.Vertices.Where((_, i) => colours[i].A < 0.5f).Min(v => v.Y);
        Assert.True(headBottom > bodyTop * 0.8f, $"head from {headBottom}, body to {bodyTop}");
        var renderers = new List<MeshRenderer>();
        a.GetComponentsInChildren(renderers);
        Assert.Equal(3, renderers.Count(r => r.Visible));
    }
}
