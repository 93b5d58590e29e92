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
        // Each level as the diver gets smaller on screen is plainer than the one before, and the farthest is far plainer.
        var lods = body.Lods!;
        Assert.True(lods.Count >= 2);
        var previous = mesh;
        for (var i = 0; i < lods.Count; i++)
        {
            Assert.True(lods[i].TriangleCount < previous.TriangleCount, $"level {i} ({lods[i].TriangleCount} triangles) is not plainer than {previous.TriangleCount}");
            previous = lods[i];
        }
        Assert.True(previous.TriangleCount < mesh.TriangleCount / 2, "the far mesh is not plainer");
        // The body's vertices take the diver's colour (alpha 1), the head's keep the skin (alpha 0), and the head is above.
        var colours = mesh.Colors!;
        bool Body(int i) => mesh.Uvs[i] == MeshLimbs.Tag(LimbPart.Body, 0);
        var bodyTop = mesh.Vertices.Where((_, i) => Body(i) && colours[i].A > 0.5f).Max(v => v.Y);
        var headBottom = mesh.Vertices.Where((_, i) => Body(i) && colours[i].A < 0.5f).Min(v => v.Y);
        Assert.True(headBottom > bodyTop * 0.8f, $"head from {headBottom}, body to {bodyTop}");
        // Arms and hands keep the skin too.
        Assert.All(Enumerable.Range(0, mesh.VertexCount).Where(i => !Body(i)), i => Assert.Equal(0, colours[i].A));
        var renderers = new List<MeshRenderer>();
        a.GetComponentsInChildren(renderers);
        // One renderer draws the body with both arms and hands; theirs stay hidden.
        Assert.Same(body, Assert.Single(renderers, r => r.Visible));
        Assert.Same(a.Transform, body.Limbs!.Space);
    }

    [Fact]
    public void Each_level_of_the_diver_holds_the_body_arms_and_hands_their_own_levels_pick_there()
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var diver = world.Assets.LoadTemplate("prefabs/Human.json")!.Instantiate();
        var t = diver.Transform;
        var body = diver.GetComponent<Human>()!.mesh!;
        var arm = t.Find("LeftArm")!.GameObject.GetComponent<MeshRenderer>()!;
        var hand = t.Find("LeftHand/LeftHandMesh")!.GameObject.GetComponent<MeshRenderer>()!;
        var look = diver.GetComponent<DiverLook>()!;
        var headInBody = t.Find("Head")!.LocalMatrix * Inverse(t.Find("Body")!.LocalMatrix);
        var (bodyNear, bodyLods) = DiverLook.BodyMeshes(headInBody, t.Find("Head")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color,
            look.closePixels, look.midPixels, look.farPixels);

        for (var pixels = 4f; pixels < 200; pixels += 0.5f)
        {
            var drawn = body.Lods!.Pick(body.Mesh!, pixels);
            int Count(LimbPart part, int limb) => drawn.Uvs.Count(u => u == MeshLimbs.Tag(part, limb));
            Assert.Equal(bodyLods.Pick(bodyNear, pixels).VertexCount, Count(LimbPart.Body, 0));
            for (var limb = 0; limb < MeshLimbs.Max; limb++)
            {
                Assert.Equal(arm.Lods!.Pick(arm.Mesh!, pixels).VertexCount, Count(LimbPart.Arm, limb));
                Assert.Equal(hand.Lods!.Pick(hand.Mesh!, pixels).VertexCount, Count(LimbPart.Hand, limb));
            }
        }
    }

    private static System.Numerics.Matrix4x4 Inverse(System.Numerics.Matrix4x4 m) =>
        System.Numerics.Matrix4x4.Invert(m, out var inverse) ? inverse : throw new InvalidOperationException("no inverse");
}

public sealed class DiverArmTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 0.3f, -0.2f, 0.1f)]
    [InlineData(1f, 2f, 3f, 1f, 1f, 3f)]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0f, -0.4f, 0f, 0f)]
    public void An_arm_runs_from_the_shoulder_to_the_hand(float ax, float ay, float az, float bx, float by, float bz)
    {
        var arm = new GameObject("arm", world.ActiveScene).Transform;
        var a = new System.Numerics.Vector3(ax, ay, az);
        var b = new System.Numerics.Vector3(bx, by, bz);

        DiverArms.Fit(arm, a, b, 0.07f);

        // The cylinder's ends are at local y = ±1.
        var m = arm.WorldMatrix;
        var ends = new[] { System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitY, m), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, m) };
        Assert.True(System.Numerics.Vector3.Distance(ends[0], a) < 1e-3f || System.Numerics.Vector3.Distance(ends[1], a) < 1e-3f, $"ends {ends[0]} {ends[1]}");
        Assert.True(System.Numerics.Vector3.Distance(ends[0], b) < 1e-3f || System.Numerics.Vector3.Distance(ends[1], b) < 1e-3f, $"ends {ends[0]} {ends[1]}");
    }

    // Sees everything within 1,000 units of the origin.
    private static readonly ViewFrustum All = new(System.Numerics.Matrix4x4.CreateOrthographic(2000, 2000, -1000, 1000));

    // A 60° camera over 960 pixels at the given place.
    private static ViewScale At(float x, float y, float z) => ViewScale.Of(new(x, y, z), false, 60, 5, 960);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 0.5f, -7f, 40f)]
    [InlineData(-2f, 0f, 11f, 180f)]
    public void A_diver_carried_and_turned_keeps_its_arms_from_shoulders_to_hands(float x, float y, float z, float yaw)
    {
        var (holder, diver) = DiverOnHolder();
        world.Step();
        RenderRegistry.For(world).FitForDraw(All, At(0, 0, -5));

        // Moved after the arms were first fitted: the fit must follow without being redone from world positions.
        holder.Position = new System.Numerics.Vector3(x, y, z);
        holder.LocalEulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        world.Step();
        RenderRegistry.For(world).FitForDraw(All, At(x, y, z + 5));

        AssertArmsReachHands(diver);
    }

    [Fact]
    public void Arms_are_fitted_only_for_a_camera_that_draws_them_and_then_at_once()
    {
        var (holder, diver) = DiverOnHolder();
        var left = diver.Transform.Find("LeftArm")!;
        world.Step();
        // Nothing draws this world: the arms are left as they were made.
        Assert.Equal(System.Numerics.Vector3.One, left.LocalScale);

        // A camera so far away that the arms come out too thin to draw: none are fitted.
        RenderRegistry.For(world).FitForDraw(All, At(0, 0, 500));
        Assert.Equal(System.Numerics.Vector3.One, left.LocalScale);

        // A camera that sees it near by: fitted in the same call, even after moving while unseen.
        holder.Position = new System.Numerics.Vector3(4, 0, 2);
        world.Step();
        RenderRegistry.For(world).FitForDraw(All, At(4, 2, -6));
        AssertArmsReachHands(diver);
    }

    // Sees only what lies beyond x = 100.
    private static readonly ViewFrustum FarRight = new(
        System.Numerics.Matrix4x4.CreateTranslation(-150, 0, 0) * System.Numerics.Matrix4x4.CreateOrthographic(100, 2000, -1000, 1000));

    [Fact]
    public void Hands_and_arms_are_passed_over_by_a_camera_that_would_not_draw_them_and_drawn_again_for_one_that_would()
    {
        var (_, diver) = DiverOnHolder();
        world.Step();
        var parts = new[] { "LeftArm", "RightArm", "LeftHand/LeftHandMesh", "RightHand/RightHandMesh" }
            .Select(p => diver.Transform.Find(p)!.GameObject.GetComponent<MeshRenderer>()!).ToArray();
        var body = diver.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        var registry = RenderRegistry.For(world);

        (ViewFrustum, ViewScale, bool)[] cameras =
        [
            (All, At(0, 0, 500), true),   // too far for hands or arms
            (All, At(0, 1, -5), false),   // near: drawn
            (FarRight, At(0, 1, -5), true), // near but looking elsewhere
            (All, At(0, 1, -5), false),
        ];
        foreach (var (frustum, scale, passedOver) in cameras)
        {
            registry.FitForDraw(frustum, scale);
            Assert.All(parts, p => Assert.Equal(passedOver, p.OutOfSight));
            // The body is left to the renderer's own tests.
            Assert.False(body.OutOfSight);
        }

        // Passed over, then nothing decides for them any more: drawn as any renderer.
        registry.FitForDraw(All, At(0, 0, 500));
        diver.GetComponent<DiverArms>()!.Enabled = false;
        Assert.All(parts, p => Assert.False(p.OutOfSight));
    }

    [Fact]
    public void Only_parts_that_would_come_out_empty_are_passed_over_so_arms_leave_before_hands()
    {
        var (_, diver) = DiverOnHolder();
        world.Step();
        var arms = new[] { "LeftArm", "RightArm" }.Select(p => diver.Transform.Find(p)!.GameObject.GetComponent<MeshRenderer>()!).ToArray();
        var hands = new[] { "LeftHand/LeftHandMesh", "RightHand/RightHandMesh" }.Select(p => diver.Transform.Find(p)!.GameObject.GetComponent<MeshRenderer>()!).ToArray();
        var registry = RenderRegistry.For(world);
        var armsOnlyOut = false;
        for (var d = 3f; d < 40; d += 0.5f)
        {
            var scale = At(0, 1, -d);
            registry.FitForDraw(All, scale);
            // A part passed over must be one whose own distance picks the empty level: nothing drawn is lost.
            foreach (var p in arms.Concat(hands).Where(p => p.OutOfSight))
            {
                var ppu = scale.PixelsPerUnit(System.Numerics.Vector3.Distance(p.Transform.Position, scale.Position));
                Assert.Equal(0, p.Lods!.Pick(p.SharedMesh!, ppu).VertexCount);
            }
            armsOnlyOut |= arms.All(a => a.OutOfSight) && hands.All(h => !h.OutOfSight);
        }
        Assert.True(armsOnlyOut, "no distance left the arms out and the hands in");
    }

    [Theory]
    [InlineData(-6f, 0f, 0f)]
    [InlineData(-1.5f, 1f, 2f)]
    public void A_hand_aimed_far_away_is_held_at_arms_length_towards_it_and_comes_back_when_the_aim_is_near(float x, float y, float z)
    {
        var (_, diver) = DiverOnHolder();
        world.Step();
        var t = diver.Transform;
        var holder = t.Find("LeftHand")!;
        var hand = t.Find("LeftHand/LeftHandMesh")!;
        var rest = hand.LocalPosition;
        var shoulder = t.Find("LeftShoulder")!.Position;

        // A diver still flying to its place aims its hand at the meeting point far off.
        holder.LocalPosition = new System.Numerics.Vector3(x, y, z);
        RenderRegistry.For(world).FitForDraw(All, At(0, 1, -5));

        var aim = holder.TransformPoint(rest);
        Assert.True(System.Numerics.Vector3.Distance(shoulder, hand.Position) <= 1f + 1e-3f, $"the hand is {System.Numerics.Vector3.Distance(shoulder, hand.Position)} from the shoulder");
        var towards = System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(hand.Position - shoulder), System.Numerics.Vector3.Normalize(aim - shoulder));
        Assert.True(towards > 0.999f, $"the hand does not reach towards its aim ({towards})");
        AssertArmsReachHands(diver);

        holder.LocalPosition = System.Numerics.Vector3.Zero;
        RenderRegistry.For(world).FitForDraw(All, At(0, 1, -5));
        Assert.Equal(rest, hand.LocalPosition);
        AssertArmsReachHands(diver);
    }

    /// <summary>
    /// The pose the shader gives an arm drawn with the body against the transform the fitter gives an arm's own
    /// renderer: the same places and normals, whichever way the arm points.
    /// </summary>
    [Theory]
    [InlineData(-0.17f, 0.46f, 0f, -0.16f, 0.42f, 0f)]   // hanging almost straight down
    [InlineData(0f, 0f, 0f, 0f, -0.5f, 0f)]             // straight down
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0f)]              // straight up
    [InlineData(0.17f, 0.46f, 0f, 0.9f, 0.3f, 0.4f)]    // reaching out
    [InlineData(0.1f, 0.2f, 0.3f, -0.4f, 0.6f, -0.2f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f)]    // no length
    public void An_arm_drawn_with_the_body_is_posed_where_the_fitter_stands_an_arm_of_its_own(float ax, float ay, float az, float bx, float by, float bz)
    {
        const float thickness = 0.07f;
        var (a, b) = (new System.Numerics.Vector3(ax, ay, az), new System.Numerics.Vector3(bx, by, bz));
        var armTransform = new GameObject("arm", world.ActiveScene).Transform;
        DiverArms.Fit(armTransform, a, b, thickness);
        var arm = armTransform.WorldMatrix;
        var tube = PrimitiveMeshes.CreateCylinder(4);
        var m = MeshLimbs.Combine("arm", new Mesh("none"), System.Numerics.Matrix4x4.Identity, tube, thickness, null, 1, Color.White);

        for (var i = 0; i < tube.VertexCount; i++)
        {
            var (p, n) = MeshLimbs.PoseArm(a, b, m.Vertices[i], m.Normals[i]);
            AssertNear(System.Numerics.Vector3.Transform(tube.Vertices[i], arm), p);
            // The instanced shaders' normal: the matrix times the normal over the squared axis lengths.
            var axes = new System.Numerics.Vector3(
                new System.Numerics.Vector3(arm.M11, arm.M12, arm.M13).LengthSquared(),
                new System.Numerics.Vector3(arm.M21, arm.M22, arm.M23).LengthSquared(),
                new System.Numerics.Vector3(arm.M31, arm.M32, arm.M33).LengthSquared());
            var expected = System.Numerics.Vector3.TransformNormal(tube.Normals[i] / axes, arm);
            AssertNear(System.Numerics.Vector3.Normalize(expected), System.Numerics.Vector3.Normalize(n));
            Assert.Equal(expected.Length(), n.Length(), expected.Length() * 1e-3f);
        }
    }

    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");

    private (Transform Holder, GameObject Diver) DiverOnHolder()
    {
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        world.Assets = new AssetStore(ContentRoot.Shipped);
        var holder = new GameObject("holder", world.ActiveScene).Transform;
        var diver = world.Assets.LoadTemplate("prefabs/Human.json")!.Instantiate();
        diver.Transform.SetParent(holder, keepWorld: false);
        return (holder, diver);
    }

    private static void AssertArmsReachHands(GameObject diver)
    {
        var limbs = diver.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Limbs!;
        Assert.Same(diver.Transform, limbs.Space);
        var limb = 0;
        foreach (var side in new[] { "Left", "Right" })
        {
            var t = diver.Transform;
            // The limbs drawn with the body run from the same shoulder to the same hand.
            foreach (var (end, at) in new[] { (limbs.From[limb], t.Find(side + "Shoulder")!.Position), (limbs.To[limb], t.Find(side + "Hand/" + side + "HandMesh")!.Position) })
                Assert.True(System.Numerics.Vector3.Distance(t.TransformPoint(end), at) < 1e-3f, $"{side} limb: end {t.TransformPoint(end)}, expected {at}");
            limb++;
            var m = t.Find(side + "Arm")!.WorldMatrix;
            var ends = new[] { System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitY, m), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, m) };
            foreach (var end in new[] { t.Find(side + "Shoulder")!.Position, t.Find(side + "Hand/" + side + "HandMesh")!.Position })
                Assert.True(ends.Any(e => System.Numerics.Vector3.Distance(e, end) < 1e-3f), $"{side}: ends {ends[0]} {ends[1]}, expected one at {end}");
        }
    }
}
