/*
 * Checks how Transform combines local values down a hierarchy and keeps its cached matrices,
 * versions and notifications right as things change. Many tests build a line of root, mid and leaf
 * with Chain, change one of them and look at another. A WorldMatrix read between two changes
 * refreshes what was marked dirty, so such reads are part of the set-up and their order counts.
 * Comparisons allow for rounding through AssertNear and AssertSameRotation, except where exact
 * equality is the thing tested.
 */
using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Eps = 1e-4f;
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void World_values_compose_through_the_hierarchy()
    {
        var (root, mid, leaf) = Chain();
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +X turns to -Z
        root.LocalScale = new Vector3(2, 2, 2);
        mid.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalScale = new Vector3(1, 3, 1);

        // The local (1, 0, 0) of mid is scaled to (2, 0, 0), turned to (0, 0, -2) and moved by 10
        // along X. The leaf's (0, 1, 0) becomes (0, 2, 0), which the turn about Y leaves alone,
        // and is added to that.
        AssertNear(new Vector3(10, 0, -2), mid.Position);
        AssertNear(new Vector3(10, 2, -2), leaf.Position);
        // Scales multiply by axis, 2 times 3 on Y. Forward is local +Z, which the quarter turn
        // brings to +X.
        AssertNear(new Vector3(2, 6, 2), leaf.LossyScale);
        AssertNear(new Vector3(0, 0, -1), leaf.Right);
        AssertNear(new Vector3(1, 0, 0), leaf.Forward);

        // A change to an ancestor reaches the cached world matrix of every descendant.
        var version = leaf.Version;
        root.LocalPosition = Vector3.Zero;
        Assert.NotEqual(version, leaf.Version);
        AssertNear(new Vector3(0, 2, -2), leaf.Position);
        AssertNear(leaf.Position, leaf.WorldMatrix.Translation);
    }

    [Fact]
    public void World_setters_and_inverse_transforms_undo_the_parent()
    {
        var (root, mid, _) = Chain();
        root.LocalPosition = new Vector3(3, 4, 5);
        root.LocalEulerAngles = new Vector3(10, 70, 20);
        root.LocalScale = new Vector3(2, 2, 2);

        // The parent is moved, turned and scaled, so the setter has to store a local value quite
        // different from the world value given.
        mid.Position = new Vector3(-1, 2, 7);
        AssertNear(new Vector3(-1, 2, 7), mid.Position);
        var wanted = MathUtil.FromEulerDegrees(new Vector3(0, 45, 0));
        mid.Rotation = wanted;
        AssertSameRotation(wanted, mid.Rotation);

        var p = new Vector3(0.3f, -2, 9);
        AssertNear(p, root.InverseTransformPoint(root.TransformPoint(p)));
        AssertNear(Vector3.Normalize(p), root.InverseTransformDirection(root.TransformDirection(Vector3.Normalize(p))));
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_one()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").Transform;
        kept.LocalPosition = new Vector3(1, 2, 3);
        kept.LocalEulerAngles = new Vector3(0, 30, 0);
        kept.SetParent(parent);
        AssertNear(new Vector3(1, 2, 3), kept.Position);
        AssertSameRotation(MathUtil.FromEulerDegrees(new Vector3(0, 30, 0)), kept.Rotation);
        // The parent's scale is 2, so a world scale of 1 means that SetParent also had to adjust
        // the local scale, to 0.5.
        AssertNear(Vector3.One, kept.LossyScale);
        Assert.Same(parent, kept.Parent);
        Assert.DoesNotContain(kept.GameObject, world.ActiveScene.Roots);

        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(1, 0, 0);
        local.SetParent(parent, keepWorld: false);
        AssertNear(new Vector3(1, 0, 0), local.LocalPosition);
        // Local (1, 0, 0) doubles to (2, 0, 0), the quarter turn about Z makes it (0, 2, 0), and
        // the parent adds 5 on X.
        AssertNear(new Vector3(5, 2, 0), local.Position);

        kept.SetParent(null);
        AssertNear(new Vector3(1, 2, 3), kept.Position);
        Assert.Null(kept.Parent);
        Assert.Contains(kept.GameObject, world.ActiveScene.Roots);
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void Changes_made_while_a_subtree_is_still_dirty_reach_every_descendant()
    {
        var (root, mid, leaf) = Chain();
        // Reading the matrix clears the dirty state, so the next set starts from a refreshed
        // subtree.
        _ = leaf.WorldMatrix;
        var seen = leaf.Version;
        root.LocalPosition = new Vector3(1, 0, 0);
        var afterFirst = leaf.Version;
        // Nothing read the matrices in between: the second change stops at the dirty root, yet counts.
        root.LocalPosition = new Vector3(2, 0, 0);
        mid.LocalPosition = new Vector3(0, 3, 0);
        Assert.True(afterFirst > seen);
        Assert.True(leaf.Version > afterFirst);
        AssertNear(new Vector3(2, 3, 0), leaf.Position);

        root.LocalPosition = new Vector3(5, 0, 0);
        AssertNear(new Vector3(5, 3, 0), leaf.Position);
    }

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { new Vector3(10, -3, 2), new Vector3(0, 40, 10), 2f },
        { new Vector3(0.1f, 1e3f, -7), new Vector3(95, -20, 180), 0.37f },
        { new Vector3(-4, 0, 0), new Vector3(0, 0, 0), -1.5f },
    };

    /// <summary>
    /// Uneven scales, one of them negative, and odd angles would show up a difference in rounding
    /// between the two ways to a position, so the results are compared with exact equality instead
    /// of AssertNear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void A_changed_transforms_position_is_exactly_the_one_its_matrix_gets(Vector3 at, Vector3 euler, float scale)
    {
        var (root, mid, leaf) = Chain();
        root.LocalPosition = at;
        root.LocalEulerAngles = euler;
        root.LocalScale = new Vector3(scale, 1, 2);
        mid.LocalPosition = new Vector3(1, 2, 3);
        mid.LocalEulerAngles = euler * 0.5f;
        leaf.LocalPosition = new Vector3(-0.3f, 0.7f, 5);

        for (var round = 0; round < 2; round++)
        {
            // Positions are read before the matrices: after a WorldMatrix read the position could
            // come straight from the cached matrix, and the comparison would prove little. The
            // changes at the end of round one make both stale again for round two.
            var leafAt = leaf.Position;
            var midAt = mid.Position;
            Assert.Equal(leaf.WorldMatrix.Translation, leafAt);
            Assert.Equal(mid.WorldMatrix.Translation, midAt);
            Assert.Equal(root.LocalPosition, root.Position);
            root.LocalPosition += new Vector3(0.25f, -1, 0);
            mid.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        }
    }

    [Fact]
    public void A_child_refreshed_after_its_parent_moved_follows_the_parents_next_move()
    {
        var (root, mid, leaf) = Chain();
        var side = new GameObject("side").Transform;
        side.SetParent(root);
        side.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(0, 1, 0);

        // In round 2 the leaf is left unread while its parent is refreshed, so it falls behind by
        // a move and has to catch up in round 3, where (3, 1, 0) is expected.
        for (var i = 1; i <= 3; i++)
        {
            root.LocalPosition = new Vector3(i, 0, 0);
            Assert.Equal(new Vector3(i, 0, 1), side.WorldMatrix.Translation);
            // Only every other round reads the leaf's matrix; the mid one in between is read without it.
            if (i % 2 == 1) Assert.Equal(new Vector3(i, 1, 0), leaf.WorldMatrix.Translation);
            else Assert.Equal(new Vector3(i, 0, 0), mid.WorldMatrix.Translation);
        }
        root.LocalPosition = new Vector3(9, 0, 0);
        Assert.Equal(new Vector3(9, 1, 0), leaf.WorldMatrix.Translation);
        Assert.Equal(new Vector3(9, 0, 1), side.WorldMatrix.Translation);
    }

    [Fact]
    public void Moving_under_a_parent_that_changed_less_still_raises_the_version()
    {
        var busy = new GameObject("busy").Transform;
        // Fifty sets push this version well above that of quiet. A child version taken simply from
        // the new parent would go down on the move, and a reader comparing versions could take old
        // data for current.
        for (var i = 0; i < 50; i++) busy.LocalPosition = new Vector3(i, 0, 0);
        var quiet = new GameObject("quiet").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(busy);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(child);
        var childSeen = child.Version;
        var leafSeen = leaf.Version;

        child.SetParent(quiet);

        Assert.True(child.Version > childSeen);
        Assert.True(leaf.Version > leafSeen);
    }

    [Fact]
    public void Position_and_rotation_set_together_match_setting_them_one_after_the_other()
    {
        var (root, one, _) = Chain();
        root.LocalPosition = new Vector3(3, 1, -2);
        root.LocalEulerAngles = new Vector3(0, 40, 10);
        root.LocalScale = new Vector3(2, 2, 2);
        var other = new GameObject("other").Transform;
        other.SetParent(root);
        var position = new Vector3(-1, 4, 6);
        var rotation = MathUtil.FromEulerDegrees(new Vector3(15, 200, 5));

        one.Position = position;
        one.Rotation = rotation;
        // Read after other was parented and before the combined set, so the difference of 1 below
        // shows that position and rotation together count as one change.
        var version = other.Version;
        other.SetPositionAndRotation(position, rotation);

        Assert.Equal(one.LocalPosition, other.LocalPosition);
        Assert.Equal(one.LocalRotation, other.LocalRotation);
        Assert.Equal(version + 1, other.Version);
    }

    [Fact]
    public void An_observer_hears_of_a_change_once_until_the_matrix_is_read_again()
    {
        var (root, _, leaf) = Chain();
        var observer = new CountingObserver();
        leaf.Observer = observer;
        // The read arms the observer. The next three changes, two on the ancestor and one on the
        // leaf itself, then give a single call, and another read is needed before a further change
        // is reported.
        _ = leaf.WorldMatrix;

        root.LocalPosition = Vector3.One;
        root.LocalPosition = Vector3.UnitX;
        leaf.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(1, observer.Calls);

        _ = leaf.WorldMatrix;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Equal(2, observer.Calls);
    }

    private sealed class CountingObserver : ITransformObserver
    {
        public int Calls;
        public void TransformChanged() => Calls++;
    }

    [Fact]
    public void A_watcher_hears_of_every_set_of_its_transform_and_not_of_an_ancestor_moving()
    {
        var (root, mid, leaf) = Chain();
        var watcher = new CountingWatcher();
        mid.Watcher = watcher;

        root.LocalPosition = Vector3.One;
        root.LocalScale = new Vector3(2, 2, 2);
        leaf.LocalPosition = Vector3.UnitX;
        Assert.Equal(0, watcher.Calls);

        // Six sets give six calls: a world setter, the combined setter and a change of parent each
        // report once. No matrix is read in between, so unlike an observer, a watcher needs no
        // read to hear of the next change.
        mid.LocalPosition = Vector3.UnitY;
        mid.Position = Vector3.UnitZ;
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        mid.LocalScale = new Vector3(3, 3, 3);
        mid.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        mid.SetParent(null);
        Assert.Equal(6, watcher.Calls);
        Assert.All(watcher.Seen, t => Assert.Same(mid, t));

        // Destroying the object is reported to the watcher as well.
        world.DestroyImmediate(mid.GameObject);
        Assert.Equal(7, watcher.Calls);
    }

    private sealed class CountingWatcher : ITransformWatcher
    {
        public readonly List<Transform> Seen = [];
        public int Calls => Seen.Count;
        public void TransformSet(Transform transform) => Seen.Add(transform);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_itself_or_its_descendants()
    {
        var (root, mid, leaf) = Chain();
        // SetParent must refuse without having changed the links, which are checked afterwards.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
        Assert.Throws<InvalidOperationException>(() => mid.SetParent(mid));
        Assert.Same(root, mid.Parent);
        Assert.Null(root.Parent);
    }

    /// <summary>
    /// Each part of the path names a direct child, so "leaf" alone isn't found under root, and an
    /// empty path finds nothing instead of returning root.
    /// </summary>
    [Theory]
    [InlineData("mid", "mid")]
    [InlineData("mid/leaf", "leaf")]
    [InlineData("leaf", null)]
    [InlineData("mid/nothing", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_child_names(string path, string? expected)
    {
        var (root, _, _) = Chain();
        Assert.Equal(expected, root.Find(path)?.GameObject.Name);
    }

    /// <summary>
    /// The X angles lie within 80 degrees of level (280 counts as -80). Past 90, another triple
    /// describes the same rotation, so comparing angle by angle would fail; exactly 90 and 270 have
    /// their own test.
    /// </summary>
    public static TheoryData<float, float, float> Eulers => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 0, 0, 60 },
        { 10, 20, 30 },
        { 350, 190, 5 },
        { 80, 300, 120 },
        { 280, 90, 270 },
    };

    [Theory]
    [MemberData(nameof(Eulers))]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("e").Transform;
        var e = new Vector3(x, y, z);
        t.LocalEulerAngles = e;
        var back = t.LocalEulerAngles;
        Assert.InRange(AngleDiff(x, back.X), 0, 0.01f);
        Assert.InRange(AngleDiff(y, back.Y), 0, 0.01f);
        Assert.InRange(AngleDiff(z, back.Z), 0, 0.01f);
        foreach (var v in new[] { back.X, back.Y, back.Z }) Assert.InRange(v, 0f, 360f);
    }

    /// <summary>
    /// With the pitch straight up or down, yaw and roll turn about the same axis and can't be told
    /// apart, so the rotations are compared and not the angles.
    /// </summary>
    [Theory]
    [InlineData(90, 40, 10)]
    [InlineData(270, 15, 0)]
    public void Euler_angles_at_a_right_pitch_give_back_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        AssertSameRotation(q, MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q)));
    }

    /// <summary>
    /// Straight up and down matter because there the view direction is parallel to the Y axis,
    /// which leaves the roll undetermined.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(3, -4, 2)]
    public void Look_at_turns_forward_to_the_target(float x, float y, float z)
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1 + x, 1 + y, 1 + z));
        AssertNear(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
    }

    /// <summary>
    /// The objects start at the origin, unturned and unscaled, so parenting them here leaves their
    /// local values at the defaults.
    /// </summary>
    private (Transform Root, Transform Mid, Transform Leaf) Chain()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        return (root, mid, leaf);
    }

    /// <summary>
    /// Takes the shorter way round the circle: 359.9 against 0.1 differs by 359.8, which gives 0.2.
    /// </summary>
    private static float AngleDiff(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180 ? 360 - d : d;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so the limit allows about one half
        // of a degree.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 1 - 1e-5f, $"expected {expected}, got {actual}");
    }
}
