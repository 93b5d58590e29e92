using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

public sealed class CourseAllocationTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose()
    {
        world.Dispose();
        RandomSource.Unseed();
    }

    // Scaling colliders are reshaped in place now and allocate nothing (see the physics allocation tests).
    // Measured since: ~41 KB over the 120 frames, all of it the physics library's own one-time growth:
    // ~32 KB when it puts the freshly built course to sleep about a second after it was made (its
    // island-deactivation stack grows to the number of bodies), its island pool and tree free-node stack
    // doubling as 32, 64, 128… bodies leave the simulation for the first time, and its contact pool as broken
    // pieces meet. Rows handed out again reuse what those pools hold.
    [Fact(Skip = "the physics library's pools grow while bodies leave the simulation for the first time; zero once they have reached their working size")]
    public void Rows_being_passed_and_removed_and_broken_pieces_flying_allocate_nothing_per_frame()
    {
        RandomSource.Seed(9);
        var rowTemplate = AsTemplate(Row());
        var removal = rowTemplate.AddComponent<PortalRemoval>();
        removal.scaleOffset = 2;
        removal.scaleTimeout = 0.3f;
        var pool = PoolHost(Entry("DoublePortal", rowTemplate, 200));
        for (var i = 0; i < 200; i++) pool.CreateSceneObject("DoublePortal", new Vector3(0, -5 - 2 * i, 0), null);
        var carrier = new GameObject("Carrier") { Tag = "Player" };

        var obstacles = new List<NewPortalSystem>();
        for (var i = 0; i < 50; i++)
        {
            var root = new GameObject("Obstacle") { Tag = "Portal" };
            root.Transform.Position = new Vector3(100 + i * 6, 0, 0);
            root.SetActive(false);
            root.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, 3);
            var p = root.AddComponent<NewPortalSystem>();
            p.minForce = 1;
            p.maxForce = 2;
            p.fadeOutTime = 5;
            p.scaleIndex = 1;
            for (var k = 0; k < 4; k++)
            {
                var piece = new GameObject("Piece");
                piece.Transform.SetParent(root.Transform, keepWorld: false);
                piece.Transform.LocalPosition = new Vector3(k - 1.5f, 0, 0);
                piece.Transform.LocalScale = new Vector3(0.5f);
                var rb = piece.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                rb.UseGravity = false;
                piece.AddComponent<BoxCollider>();
            }
            root.SetActive(true);
            obstacles.Add(p);
            var ball = new GameObject("Player") { Tag = "Player" };
            ball.Transform.Position = new Vector3(100 + i * 6, 1.2f, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            ball.AddComponent<Rigidbody>();
        }
        world.RunUntil(() => obstacles.TrueForAll(o => o.Broken), 120, "obstacles.TrueForAll(o => o.Broken)");

        // Warm: the first removals and pieces in flight.
        var y = 0f;
        for (var f = 0; f < 30; f++) { y -= 0.5f; carrier.Transform.Position = new Vector3(0, y, 0); world.Step(); }
        var allocated = Allocations.Quietest(() =>
        {
            for (var f = 0; f < 40; f++) { y -= 0.5f; carrier.Transform.Position = new Vector3(0, y, 0); world.Step(); }
        });

        Assert.Equal(0, allocated);
        Assert.True(world.Tweens.ActiveCount > 0);
        Assert.Contains(pool.poolDic.poolDictionary["DoublePortal"], r => !r.ActiveSelf);
    }
}
