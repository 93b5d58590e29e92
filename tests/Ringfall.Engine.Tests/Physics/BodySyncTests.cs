/*
 * Checks that colliders keep up with transform changes made between world steps. Each test builds
 * a hierarchy, steps once or more so that physics knows it, then moves, scales or disables
 * something and steps again. AssertBounds then compares the collider's world bounds with the place
 * worked out by hand from the chain of transforms.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

/// <summary>Bodies follow every change of their transforms, told of each instead of scanning.</summary>
public sealed class BodySyncTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_shape_follows_changes_of_an_ancestor_made_while_its_transforms_were_still_dirty()
    {
        var top = new GameObject("Top");
        var mid = new GameObject("Mid");
        mid.Transform.SetParent(top.Transform);
        var box = Box("Box", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(mid.Transform);
        // Lets the box enter the simulation at the origin, so what follows tests an update and not
        // the first placement.
        world.Step();

        // Two changes in a row, nothing reads a matrix in between: the second one stops at the dirty subtree.
        top.Transform.Position = new Vector3(10, 0, 0);
        mid.Transform.LocalPosition = new Vector3(0, 3, 0);
        world.Step();
        AssertBounds(box, new Vector3(10, 3, 0));

        // Only the top moves now, so the 3 units that mid adds must survive. A box that lost track
        // of its ancestors after the double change would stay at X 10.
        top.Transform.Position = new Vector3(-4, 0, 0);
        world.Step();
        AssertBounds(box, new Vector3(-4, 3, 0));
    }

    [Fact]
    public void A_child_collider_of_a_rigid_body_moves_with_its_own_transform_and_with_the_body()
    {
        var ball = Ball("Ball", Vector3.Zero, kind: RigidbodyKind.Kinematic);
        var arm = Box("Arm", new Vector3(2, 0, 0), Vector3.One);
        arm.Transform.SetParent(ball.Transform);
        world.Step();

        arm.Transform.LocalPosition = new Vector3(0, 2, 0);
        world.Step();
        AssertBounds(arm, new Vector3(0, 2, 0));

        ball.Transform.Position = new Vector3(5, 0, 0);
        world.Step();
        AssertBounds(arm, new Vector3(5, 2, 0));
    }

    [Fact]
    public void A_removed_body_ignores_its_old_transforms_and_a_collider_left_behind_still_follows_its_own()
    {
        var ball = Ball("Ball", Vector3.Zero, kind: RigidbodyKind.Kinematic);
        var arm = Box("Arm", new Vector3(2, 0, 0), Vector3.One);
        arm.Transform.SetParent(ball.Transform);
        world.Step();
        // With the rigid body disabled the two colliders no longer share a body, which is why two
        // are counted below.
        ball.GetComponent<Rigidbody>()!.Enabled = false;
        world.Step();

        ball.Transform.Position = new Vector3(0, 7, 0);
        world.Step();

        Assert.Equal(2, world.Physics.BodyCount); // the ball's and the arm's colliders, each static now
        // The arm is still the ball's child, so the ball's 7 units upwards add to the arm's offset
        // of (2, 0, 0).
        AssertBounds(arm, new Vector3(2, 7, 0));
        AssertBounds(ball, new Vector3(0, 7, 0));
    }

    /// <summary>
    /// Names the link of the chain that changes: the body's own object, the one between, or the
    /// collider's.
    /// </summary>
    public enum ChainChange { None, RootScale, MidPosition, MidScale, OwnPosition, OwnScale }

    /// <summary>
    /// Unchanged, the offsets add up to (5, 0, 0) + (0, 1, 0) + (0, 1, 0) = (5, 2, 0). Scaling the
    /// root by 2 doubles both offsets, giving Y 4. Scaling mid doubles only the arm's, giving 1 + 2
    /// = 3. Scaling the arm changes its size but not its place.
    /// </summary>
    [Theory]
    [InlineData(ChainChange.None, 5, 2, 0, 1)]
    [InlineData(ChainChange.RootScale, 5, 4, 0, 2)]
    [InlineData(ChainChange.MidPosition, 5, 3, 0, 1)]
    [InlineData(ChainChange.MidScale, 5, 3, 0, 2)]
    [InlineData(ChainChange.OwnPosition, 5, 2, 1, 1)]
    [InlineData(ChainChange.OwnScale, 5, 2, 0, 2)]
    public void A_nested_collider_of_a_moving_body_follows_whatever_changes_along_its_chain(ChainChange change, float x, float y, float z, float size)
    {
        // A body carried every frame (as the ring is), with a collider two levels down.
        var ball = Ball("Ball", Vector3.Zero, kind: RigidbodyKind.Kinematic);
        var mid = new GameObject("Mid");
        mid.Transform.SetParent(ball.Transform);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var arm = Box("Arm", Vector3.Zero, Vector3.One);
        arm.Transform.SetParent(mid.Transform, keepWorld: false);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Carries the ball from X 0 to 4, so the body is already in steady motion when the move to
        // 5 and the change under test arrive in the same step.
        for (var i = 1; i <= 5; i++)
        {
            ball.Transform.Position = new Vector3(i - 1, 0, 0);
            world.Step();
        }

        ball.Transform.Position = new Vector3(5, 0, 0);
        switch (change)
        {
            case ChainChange.RootScale: ball.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case ChainChange.MidPosition: mid.Transform.LocalPosition = new Vector3(0, 2, 0); break;
            case ChainChange.MidScale: mid.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case ChainChange.OwnPosition: arm.Transform.LocalPosition = new Vector3(0, 1, 1); break;
            case ChainChange.OwnScale: arm.Transform.LocalScale = new Vector3(2, 2, 2); break;
        }
        world.Step();
        AssertBounds(arm, new Vector3(x, y, z));
        // The scales used are uniform, so the extent along X is enough to tell the size.
        Assert.True(arm.GetComponent<Collider>()!.GetWorldBounds(out var min, out var max));
        Assert.InRange(max.X - min.X, size - 0.01f, size + 0.01f);

        // Carried on unchanged, it keeps its place in the body.
        ball.Transform.Position = new Vector3(8, 0, 0);
        world.Step();
        AssertBounds(arm, new Vector3(x + 3, y, z));
    }

    /// <summary>
    /// Takes the middle of the world bounds as the collider's position, which works because these
    /// boxes and balls are centred on their objects. A false result from GetWorldBounds fails the
    /// test as well.
    /// </summary>
    private static void AssertBounds(GameObject go, Vector3 centre)
    {
        Assert.True(go.GetComponent<Collider>()!.GetWorldBounds(out var min, out var max));
        var at = (min + max) * 0.5f;
        Assert.True(Vector3.Distance(centre, at) < 1e-3f, $"{go.Name} is at {at}, not {centre}");
    }
}
