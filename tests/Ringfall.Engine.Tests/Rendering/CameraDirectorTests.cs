/*
 * Tests how a camera picks among virtual cameras and moves its view between them. The shots carry
 * a priority, and the camera's director makes the highest one live, blending from the view shown
 * before. Tests place shots, step the world so that the director notices a change, then read the
 * resulting view. The frame that notices a switch still shows the old view, so blend progress
 * counts from the frame after it. The last test covers the choice of main camera in the render
 * registry.
 */
using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class CameraDirectorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is there when the
    /// constructor creates its first object.
    /// </summary>
    private readonly World world = TestWorld.Create();
    private readonly Camera camera;

    public CameraDirectorTests()
    {
        var go = new GameObject("Camera");
        // Away from the positions used by the shots, so a test can tell the camera's own view from
        // that of a virtual camera.
        go.Transform.Position = new Vector3(0, 0, -50);
        camera = go.AddComponent<Camera>();
    }

    public void Dispose() => world.Dispose();

    private static VirtualCamera Shot(string name, Vector3 position, int priority, float fov = 60)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void Highest_priority_is_live_and_the_first_pick_is_a_cut()
    {
        var low = Shot("Low", new(1, 0, 0), 1);
        var high = Shot("High", new(2, 0, 0), 5);
        // The winner is created between the two others, so neither the first nor the last one
        // created would pass by luck.
        Shot("Middle", new(3, 0, 0), 3);
        world.Step(1);

        Assert.Same(high, camera.Director.Live);
        // There is no earlier shot to blend from, so the first one is shown in full straight away.
        Assert.False(camera.Director.IsBlending);
        Assert.Equal(new Vector3(2, 0, 0), camera.View.Position);
        _ = low;
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_enabled_last()
    {
        var first = Shot("First", new(1, 0, 0), 4);
        var second = Shot("Second", new(2, 0, 0), 4);
        world.Step(1);
        Assert.Same(second, camera.Director.Live);

        // Both are switched off and then on again with second last, so the tie is decided by this
        // order of enabling.
        second.Enabled = false;
        first.Enabled = false;
        first.Enabled = true;
        second.Enabled = true;
        world.Step(1);
        Assert.Same(second, camera.Director.Live);
    }

    [Fact]
    public void Without_virtual_cameras_the_camera_looks_from_its_own_transform()
    {
        world.Step(1);
        Assert.Null(camera.Director.Live);
        Assert.Equal(new Vector3(0, 0, -50), camera.View.Position);
        // No field of view was set on this camera, so 60 is its default.
        Assert.Equal(60f, camera.View.FieldOfView);
    }

    [Fact]
    public void A_switch_blends_position_and_field_of_view_with_ease_and_ends_on_the_target()
    {
        var a = Shot("A", new(0, 0, 0), 10, fov: 40);
        var b = Shot("B", new(10, 0, 0), 0, fov: 80);
        world.Step(1);
        b.Priority = 20;

        world.Step(1); // the switch is noticed; the view is still A's
        Assert.True(camera.Director.IsBlending);
        Assert.Equal(0f, camera.View.Position.X, 3);

        var xs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            world.Step(1);
            xs.Add(camera.View.Position.X);
        }
        // 0.5 s at 60 frames per second: done after 30 frames, monotonic on the way.
        Assert.False(camera.Director.IsBlending);
        Assert.Equal(10f, xs[^1], 3);
        Assert.Equal(80f, camera.View.FieldOfView, 3);
        for (var i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1] - 1e-4f);
        // Ease in-out: the first and last steps are smaller than the middle one.
        Assert.True(xs[0] < xs[15] - xs[14]);
        // Index 14 is the view after 15 of the 30 frames, half the blend time, where a symmetric
        // ease is near 5.
        Assert.InRange(xs[14], 4f, 6f);
        _ = a;
    }

    [Theory]
    [InlineData(CameraBlendStyle.Cut, null, 0f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0f, 0f)]
    [InlineData(CameraBlendStyle.Linear, 1f, 1.667f)]
    [InlineData(CameraBlendStyle.EaseInOut, 1f, 0.741f)]
    public void Blend_style_and_the_incoming_cameras_blend_time_decide_the_first_frames(CameraBlendStyle style, float? blendTime, float expectedXAfterTenFrames)
    {
        camera.Director.BlendStyle = style;
        Shot("A", new(0, 0, 0), 10);
        var b = Shot("B", new(10, 0, 0), 0);
        b.BlendTime = blendTime;
        world.Step(1);
        b.Priority = 20;
        // This step notices the switch at progress 0, so the ten frames that follow are all
        // counted as blend time.
        world.Step(1);
        world.Step(10);
        var expected = style == CameraBlendStyle.Cut || blendTime == 0 ? 10f : expectedXAfterTenFrames;
        Assert.Equal(expected, camera.View.Position.X, 2);
    }

    [Fact]
    public void A_second_switch_mid_blend_starts_from_the_view_shown_then()
    {
        Shot("A", new(0, 0, 0), 10);
        var b = Shot("B", new(10, 0, 0), 0);
        var c = Shot("C", new(0, 10, 0), 0);
        world.Step(1);
        b.Priority = 20;
        // One frame notices the switch and 14 advance it. With the next step the blend is at half
        // time, x near 5, moving at about its fastest.
        world.Step(15);
        var earlier = camera.View.Position;
        world.Step(1);
        var before = camera.View.Position;
        c.Priority = 30;
        world.Step(1);
        Assert.Same(c, camera.Director.Live);
        // No jump: the new blend starts where the old one was, so this frame moves no more than the last one did.
        var lastStep = Vector3.Distance(earlier, before);
        // Starting from B's own position at x = 10 instead of the view on screen would jump by
        // about 5 units, far more than one frame's movement.
        Assert.True(Vector3.Distance(before, camera.View.Position) <= lastStep + 1e-4f, $"{earlier}, {before} then {camera.View.Position}");
        world.Step(40);
        Assert.Equal(new Vector3(0, 10, 0), camera.View.Position);
    }

    [Fact]
    public void Disabling_the_live_camera_blends_to_the_next_and_then_to_the_camera_itself()
    {
        var a = Shot("A", new(0, 0, 0), 10);
        var b = Shot("B", new(10, 0, 0), 5);
        world.Step(1);
        a.GameObject.SetActive(false);
        // A blend takes 30 frames by default, so 40 are enough to notice the switch and finish.
        world.Step(40);
        Assert.Same(b, camera.Director.Live);
        Assert.Equal(10f, camera.View.Position.X, 3);

        // With no virtual camera left the target is the camera's own transform, and the director
        // has no live shot.
        b.Enabled = false;
        world.Step(40);
        Assert.Null(camera.Director.Live);
        Assert.Equal(new Vector3(0, 0, -50), camera.View.Position);
    }

    [Fact]
    public void A_paused_clock_holds_the_blend()
    {
        Shot("A", new(0, 0, 0), 10);
        var b = Shot("B", new(10, 0, 0), 0);
        world.Step(1);
        b.Priority = 20;
        world.Step(10);
        var held = camera.View.Position.X;
        world.Time.Scale = 0;
        // Sixty frames would be more than enough to finish the blend if it ran on unscaled time.
        world.Step(60);
        Assert.Equal(held, camera.View.Position.X, 4);
        world.Time.Scale = 1;
        // Nine of the 30 blend frames had passed before the pause, so 30 more cover the remaining
        // 21.
        world.Step(30);
        Assert.Equal(10f, camera.View.Position.X, 3);
    }

    [Fact]
    public void Follow_and_look_at_track_their_targets_at_the_time_of_asking()
    {
        var target = new GameObject("Target");
        var v = Shot("V", Vector3.Zero, 1);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 2, -5);
        v.LookAt = target.Transform;
        world.Step(1);

        target.Transform.Position = new Vector3(3, 0, 0);
        // The target has moved without a step in between, so the view has to be worked out on
        // reading and not cached from the last frame. Position (3, 0, 0) plus the offset gives (3,
        // 2, -5).
        var view = camera.View;
        Assert.Equal(new Vector3(3, 2, -5), view.Position);
        var toTarget = Vector3.Normalize(new Vector3(3, 0, 0) - view.Position);
        // The dot product of two unit vectors is the cosine of their angle; above 0.9999 they are
        // less than one degree apart.
        Assert.True(Vector3.Dot(view.Forward, toTarget) > 0.9999f);

        world.DestroyImmediate(target);
        // A destroyed target must not break the view: it falls back to the shot's own position.
        Assert.Equal(v.Transform.Position, camera.View.Position);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_highest_priority()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        other.Priority = 3;
        var registry = RenderRegistry.For(world);
        // Asked without a step, here and after the changes below, so the registry has to answer
        // from the current state of the cameras.
        Assert.Same(other, registry.MainCamera);
        other.Enabled = false;
        Assert.Same(camera, registry.MainCamera);
        camera.GameObject.SetActive(false);
        Assert.Null(registry.MainCamera);
    }
}
