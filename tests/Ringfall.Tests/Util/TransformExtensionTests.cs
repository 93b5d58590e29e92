/*
 * Checks the extension methods that reset, move, turn and search transforms, and those that find
 * components or switch off a collider. Each test makes its own world before any object and
 * disposes it on leaving. Where world and local values must be told apart, the object hangs under
 * a parent that is moved and scaled. Vectors that come out of such arithmetic are compared with
 * Near, which allows for rounding.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Extensions;

namespace Ringfall.Tests.Util;

public class TransformExtensionTests
{
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// Gives position, rotation and scale of both transforms values other than their defaults, so a
    /// reset that misses one shows. It needs a world to exist already, which the calling test
    /// creates.
    /// </summary>
    private static Transform Child(out Transform parent)
    {
        parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        child.LocalScale = new Vector3(3, 3, 3);
        return child;
    }

    [Fact]
    public void Reset_transform_zeroes_the_world_position_and_resets_local_rotation_and_scale()
    {
        using var world = TestWorld.Create();
        var child = Child(out _);
        Assert.Same(child, child.ResetTransform());
        // The parent stands at x 10, so clearing only the local position would fail here. Rotation
        // and scale are checked as local values: the child still turns and grows with its parent.
        Assert.True(Near(Vector3.Zero, child.Position));
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
        Assert.Equal(Vector3.One, child.LocalScale);
    }

    /// <summary>
    /// Each edit starts from (1, 2, 3). In the XZ form the vector's second number goes to Z, so (7,
    /// 9) gives (7, 2, 9).
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> PositionEdits => new()
    {
        { "SetPositionX", t => t.SetPositionX(5), new(5, 2, 3) },
        { "SetPositionXZ vector", t => t.SetPositionXZ(new Vector2(7, 9)), new(7, 2, 9) },
        { "IncreasePositionY", t => t.IncreasePositionY(1), new(1, 3, 3) },
        { "IncreasePositionYZ", t => t.IncreasePositionYZ(1, 1), new(1, 3, 4) },
        { "DecreasePositionXY vector", t => t.DecreasePositionXY(new Vector2(1, 2)), new(0, 0, 3) },
        { "DecreasePositionZ", t => t.DecreasePositionZ(3), new(1, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(PositionEdits))]
    public void Position_edits_change_the_world_position_per_axis(string name, Action<Transform> edit, Vector3 expected)
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("Parent").Transform;
        // This parent exposes an edit made to the local position: SetPositionX(5) would then end
        // at world x 100 + 2 × 5 = 110 instead of 5.
        parent.Position = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new GameObject("T").Transform;
        t.SetParent(parent);
        t.Position = new Vector3(1, 2, 3);
        edit(t);
        Assert.True(Near(expected, t.Position), $"{name}: {t.Position}");
    }

    [Fact]
    public void Simple_resets_return_their_transform_for_chaining()
    {
        using var world = TestWorld.Create();
        var child = Child(out var parent);
        // Clearing the local values puts the child exactly on its parent. The resets without Local
        // in their name work on world values, so they undo the parent's offset and turn as well.
        child.ResetLocalPosition().ResetLocalRotation().ResetLocalScale();
        Assert.True(Near(parent.Position, child.Position));
        Assert.Equal(Vector3.One, child.LocalScale);
        child.ResetRotation().ResetPosition();
        Assert.True(Near(Vector3.Zero, child.Position));
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Rotation) > 0.9999f);
    }

    [Fact]
    public void Children_come_in_child_order()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("Root").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(root);
        Assert.Equal(names, root.GetChildren().Select(c => c.GameObject.Name));
        Assert.Empty(new GameObject("Leaf").Transform.GetChildren());
    }

    [Fact]
    public void Invert_gives_the_reciprocal_scale_and_infinity_for_zero()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("T").Transform;
        t.LocalScale = new Vector3(2, 0, -4);
        // Each axis is 1 / scale: 1 / 2 = 0.5 and 1 / -4 = -0.25. Floating-point division by zero
        // gives infinity and does not throw, so a caller has to expect it.
        Assert.Equal(new Vector3(0.5f, float.PositiveInfinity, -0.25f), t.Invert());
    }

    [Theory]
    [InlineData(10, 5, 0)]     // level with the transform
    [InlineData(10, 100, 0)]   // far above: still only turns about the vertical axis
    [InlineData(10, -30, 0)]
    public void Look_at_y_turns_about_the_vertical_axis_only(float x, float y, float z)
    {
        using var world = TestWorld.Create();
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(0, 5, 0);
        // Only the target's x and z count. From height 5, a full look-at towards y 100 or -30
        // would tilt the transform; here forward stays level along +X.
        t.LookAtY(new Vector3(x, y, z));
        Assert.True(Near(Vector3.UnitX, t.Forward), $"forward {t.Forward}");
        Assert.True(Near(Vector3.UnitY, t.Up), $"up {t.Up}");
    }

    [Fact]
    public void Look_at_y_does_nothing_for_a_target_straight_above()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("T").Transform;
        // The target shares x and z with the transform, which leaves no horizontal direction to
        // face. Starting from a turn of 0.3 shows that the rotation is kept, not reset to
        // identity.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        t.Rotation = turned;
        t.LookAtY(new Vector3(0, 40, 0));
        t.LookAtY(new Vector3(0, 40, 0), 0.5f);
        Assert.Equal(turned, t.Rotation);
    }

    [Fact]
    public void Damped_look_at_y_turns_the_given_fraction_of_the_way()
    {
        using var world = TestWorld.Create();
        var t = new GameObject("T").Transform;
        t.LookAtY(new Vector3(10, 0, 0), 0.5f);   // forward starts along +Z; +X is a quarter turn away
        // Half of the 90 degrees is 45, where X and Z have equal shares.
        var halfway = Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.True(Near(halfway, t.Forward), $"forward {t.Forward}");
    }

    /// <summary>
    /// The search begins at the transform itself and climbs, returning the transform found and not
    /// its scale, or null when none qualifies. One axis is enough, as in (1, 2, 1), and the nearest
    /// wins, so the leaf finally hides the root.
    /// </summary>
    [Fact]
    public void Parent_local_scale_is_the_first_transform_upwards_with_a_scale_other_than_one()
    {
        using var world = TestWorld.Create();
        var root = new GameObject("Root").Transform;
        Assert.Null(root.GetParentLocalScale());

        var middle = new GameObject("Middle").Transform;
        middle.SetParent(root);
        var leaf = new GameObject("Leaf").Transform;
        leaf.SetParent(middle);
        Assert.Null(leaf.GetParentLocalScale());

        root.LocalScale = new Vector3(1, 2, 1);
        Assert.Same(root, leaf.GetParentLocalScale());
        leaf.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Same(leaf, leaf.GetParentLocalScale());
    }

    private sealed class Probe : Component;


    [Fact]
    public void Component_at_any_cost_looks_in_children_then_parents_then_adds()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("Parent");
        var self = new GameObject("Self");
        var child = new GameObject("Child");
        self.Transform.SetParent(parent.Transform);
        child.Transform.SetParent(self.Transform);

        // The order matters: the parent's Probe is found only while the child has none. Adding the
        // child's first would leave the parent step unproven.
        var inParent = parent.AddComponent<Probe>();
        Assert.Same(inParent, self.GetComponentAtAnyCost<Probe>());
        var inChild = child.AddComponent<Probe>();
        Assert.Same(inChild, self.GetComponentAtAnyCost<Probe>());

        var lone = new GameObject("Lone");
        Assert.False(lone.HasComponent<Probe>());
        // Nothing is found around the lone object, so this call adds a Probe to it;
        // GetOrAddComponent must then return that one and not a second.
        var added = lone.GetComponentAtAnyCost<Probe>();
        Assert.True(lone.HasComponent<Probe>());
        Assert.Same(added, BrnSceneObjectExt.GetOrAddComponent<Probe>(lone));
    }

    [Fact]
    public void Disabling_collisions_turns_the_collider_off()
    {
        using var world = TestWorld.Create();
        var box = new GameObject("Box").AddComponent<BoxCollider>();
        box.DisableCollisions();
        Assert.False(box.Enabled);
    }
}
