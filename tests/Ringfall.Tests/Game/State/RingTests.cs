/*
 * Checks how pointer drags and held keys change a ring's scale, and how that scale becomes a blend
 * shape weight. The drag tests share one ring, whose first frame runs in the constructor; Press
 * and Release each set the pointer and then run exactly one frame, so every call is one drag step.
 * The scaler tests set the scale directly and build a world of their own.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

public sealed class RingTests : IDisposable
{
    // 60 frames a second: a drag of 6 pixels in a frame changes the scale by 0.1.
    private const float Frame = 1f / 60;
    private readonly World world = TestWorld.Create();
    private readonly PlayerSystem ring;

    public RingTests()
    {
        ring = new GameObject("ring", world.ActiveScene).AddComponent<PlayerSystem>();
        ring.maxScale = 2f;
        // Runs the ring's first frame before any input, so a test's first Press is not also the
        // frame that starts the component.
        world.Step();
    }

    /// <summary>
    /// The first press after a release only records the position; each further one drags by the
    /// difference in x. Press(100) and then Press(112) is a drag of 12 pixels.
    /// </summary>
    private void Press(float x, float y = 500)
    {
        world.Input.SetPointer(new Vector2(x, y), true);
        world.Step();
    }

    private void Release()
    {
        world.Input.SetPointerPressed(false);
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private float ScaleX => ring.Transform.LocalScale.X;

    [Fact]
    public void A_drag_that_starts_this_frame_only_records_the_position()
    {
        // The pointer hovers at 200 without being pressed. Pressing at 260 must not count those 60
        // pixels as a drag.
        world.Input.SetPointer(new Vector2(200, 500));
        world.Step();
        Press(260);
        Assert.Equal(1f, ScaleX);
        Assert.Equal(new Vector3(260, 500, 0), ring.lastPos);

        // Six pixels from the recorded 260 add 6 / 60 = 0.1.
        Press(266);
        Assert.Equal(1.1f, ScaleX, 5);
    }

    [Fact]
    public void Every_axis_grows_by_the_horizontal_pixels_times_the_frame_time()
    {
        Press(100);
        Press(112);
        // 12 pixels / 60 = 0.2 on all three axes, z included.
        Assert.Equal(new Vector3(1.2f), ring.Transform.LocalScale);

        Press(106);
        Assert.Equal(1.1f, ScaleX, 5);
        // The last step's movement is signed: 106 - 112 = -6 shrinks the ring from 1.2 to 1.1.
        Assert.Equal(new Vector3(-6, 0, 0), ring.deltaPos);
    }

    [Fact]
    public void Vertical_dragging_never_changes_the_ring()
    {
        Press(100, 100);
        var version = ring.Transform.Version;
        for (var y = 150; y < 900; y += 50) Press(100, y);
        // The loop ends at y = 850, so this press repeats its position: a pointer held still must
        // not rewrite the scale either.
        Press(100, 850);
        Assert.Equal(Vector3.One, ring.Transform.LocalScale);
        // Not even rewritten: what follows the ring's transform (its colliders, its tube) has nothing to redo.
        Assert.Equal(version, ring.Transform.Version);
    }

    [Theory]
    [InlineData(1.95f, 6f, 1.95f)]   // 2.05 is outside: dropped, not clamped to 2
    [InlineData(1.95f, 3f, 2.0f)]    // exactly the bound is allowed
    [InlineData(1.05f, -6f, 1.05f)]  // 0.95 is below the minimum
    [InlineData(1.06f, -3f, 1.01f)]
    public void A_step_outside_the_bounds_is_dropped_whole(float start, float pixels, float expected)
    {
        ring.Transform.LocalScale = new Vector3(start);
        // Only records the start of the drag; the next press makes the one step under test.
        Press(300);
        Press(300 + pixels);
        Assert.Equal(expected, ScaleX, 5);
    }

    [Fact]
    public void After_a_release_a_new_press_starts_from_where_it_is()
    {
        Press(100);
        Press(106);
        Release();
        // The new press lies 294 pixels from the last drag position and must add nothing. Only the
        // 6 pixels after it count, from 1.1 to 1.2.
        Press(400);
        Assert.Equal(1.1f, ScaleX, 5);
        Press(406);
        Assert.Equal(1.2f, ScaleX, 5);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    public void Held_keys_drag_at_the_key_speed(Key key, int direction)
    {
        // Starts midway between the bounds, so that two steps of 0.1 in either direction stay
        // inside and none is dropped.
        ring.Transform.LocalScale = new Vector3(1.5f);
        ring.keyDragSpeed = 360f; // 6 pixels a frame: 0.1 a frame
        world.Input.SetKey(key, true);
        world.Step(2);
        Assert.Equal(1.5f + direction * 0.2f, ScaleX, 4);

        world.Input.SetKey(key, false);
        // A released key leaves no drag behind: the scale holds over two more frames.
        world.Step(2);
        Assert.Equal(1.5f + direction * 0.2f, ScaleX, 4);
    }

    [Fact]
    public void Opposite_keys_cancel()
    {
        world.Input.SetKey(Key.Left, true);
        // Left and D belong to different key pairs, so this also shows that arrows and letters
        // feed one common direction.
        world.Input.SetKey(Key.D, true);
        world.Step(5);
        Assert.Equal(1f, ScaleX);
    }
}

public sealed class CircleScalerTests
{
    [Theory]
    [InlineData(1f, 20f, 20f)]
    [InlineData(2.5f, 40f, 100f)]
    [InlineData(3f, 40f, 100f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -5f, 0f)]
    [InlineData(1.5f, 10f, 15f)]
    public void The_weight_is_the_scale_times_the_offset_within_0_and_100(float scale, float offset, float weight)
    {
        using var world = TestWorld.Create();
        var ring = new GameObject("ring", world.ActiveScene).AddComponent<CircleScaler>();
        ring.maxScale = 3;
        ring.sclaOffset = offset;
        ring.Transform.LocalScale = new Vector3(scale);
        world.Step();

        // 3 × 40 = 120 is cut to 100 and 1 × -5 is raised to 0, while 2.5 × 40 lands exactly on
        // the upper limit.
        Assert.Equal(weight, ring.blendWeight, 4);
    }

    [Fact]
    public void The_weight_reaches_the_rings_blend_shape_and_a_shared_primitive_only_scales()
    {
        using var world = TestWorld.Create();
        var mesh = PrimitiveMeshes.CreateTorus(8, 4);
        // A blend shape needs one offset per vertex. They are all zero here, as the test reads
        // only the weight and no moved vertex.
        mesh.AddBlendShape("wide", new Vector3[mesh.VertexCount]);
        var ring = new GameObject("ring", world.ActiveScene).AddComponent<CircleScaler>();
        ring.maxScale = 3;
        ring.sclaOffset = 30;
        ring.scaleRenderer = ring.AddComponent<MeshRenderer>();
        ring.scaleRenderer.Mesh = mesh;
        var plain = new GameObject("plain ring", world.ActiveScene).AddComponent<CircleScaler>();
        plain.scaleRenderer = plain.AddComponent<MeshRenderer>();
        plain.scaleRenderer.Primitive = PrimitiveKind.Torus;
        plain.maxScale = 3;
        plain.sclaOffset = 30;
        // The shared mesh and its shape count are taken before the first frame, so that anything
        // the scaler does to them shows up in the comparisons below.
        var shared = plain.scaleRenderer.SharedMesh!;
        var sharedShapes = shared.BlendShapeCount;
        world.Step();

        Assert.Equal(30f, mesh.GetBlendShapeWeight(0));
        ring.Transform.LocalScale = new Vector3(2);
        plain.Transform.LocalScale = new Vector3(2);
        world.Step();
        // The weight follows the scale on the next frame: 2 × 30 = 60, after 1 × 30 = 30.
        Assert.Equal(60f, mesh.GetBlendShapeWeight(0));

        // The plain ring works out its weight and keeps its scale, but gets no mesh of its own and
        // leaves the primitive every torus shares as it was.
        Assert.Equal(60f, plain.blendWeight);
        Assert.Equal(new Vector3(2), plain.Transform.LocalScale);
        Assert.Null(plain.scaleRenderer.Mesh);
        Assert.Same(shared, plain.scaleRenderer.SharedMesh);
        Assert.Equal(sharedShapes, shared.BlendShapeCount);
        for (var i = 0; i < sharedShapes; i++) Assert.Equal(0f, shared.GetBlendShapeWeight(i));
    }
}
