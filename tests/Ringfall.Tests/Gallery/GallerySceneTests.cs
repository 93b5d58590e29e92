/*
 * Drives gallery scenes from their shipped content without a window, feeding keys and pointer
 * positions into the world's input and checking what comes out some frames later. Each test opens
 * its own world through one helper, which loads the scene, insists on error-free content and runs
 * the first frame. From there a test sets input, steps the world so that components can react, and
 * then reads the result. Input stays as set until changed, so a press held over many frames needs
 * one call.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Input;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Level;
using Ringfall.Util.AI;

namespace Ringfall.Tests.Gallery;

internal sealed class QuaternionComparer : IEqualityComparer<Quaternion>
{
    /// <summary>
    /// Compares rotations, not components: q and -q turn a body the same way, so the sign of the
    /// dot product is dropped. For unit quaternions 0.9999 lets through a difference of about 1.6
    /// degrees.
    /// </summary>
    public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;
    /// <summary>
    /// Two nearly equal rotations could fall into different buckets of any finer hash; one constant
    /// keeps the contract with Equals.
    /// </summary>
    public int GetHashCode(Quaternion q) => 0;
}

/// <summary>The shipped gallery scenes, driven headless as a player would.</summary>
public class GallerySceneTests
{
    private static World Open(string scene)
    {
        var world = TestWorld.Create();
        ComponentTypes.Register(typeof(HycLevelLoadService).Assembly);
        var errors = new List<ContentError>();
        // Content errors are gathered instead of thrown, so the load runs on and the assertion
        // below shows them together.
        world.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        world.Input.ScreenSize = new Vector2(540, 960);
        Assert.NotNull(world.Scenes.Load(scene));
        Assert.Empty(errors);
        world.Step();
        return world;
    }

    [Fact]
    public void The_character_runs_turns_with_the_keys_dies_on_space_and_the_camera_follows()
    {
        using var world = Open("GalleryCharacter");
        var hero = world.FindByName("Hero")!;
        var camera = world.FindFirst<HycSmoothCameraFollow>()!;
        var animator = hero.GetComponentInChildren<Animator>()!;
        world.Step(30);
        Assert.True(hero.Transform.Position.Z > 2f);
        Assert.Equal("Run", animator.CurrentState);

        world.Input.SetKey(Key.Right, true);
        world.Step(30);
        world.Input.SetKey(Key.Right, false);
        Assert.InRange(hero.Transform.EulerAngles.Y, 60f, 80f); // 140 degrees a second for half a second
        world.Step(60);
        // Smoothed, the camera trails its place behind the running character by a little.
        Assert.InRange(Vector3.Distance(hero.Transform.Position + new Vector3(0, 9, -11), camera.Transform.Position), 0.1f, 2f);
        // The pitch of 36 degrees is fixed: the hero has turned about 70 by now, yet neither the
        // camera's rotation nor its offset above turns with it.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 36 * MathF.PI / 180), camera.Transform.Rotation, new QuaternionComparer());

        world.Input.SetKey(Key.Space, true);
        world.Step();
        world.Input.SetKey(Key.Space, false);
        world.Step();
        Assert.Equal("DeathForward", animator.CurrentState);
        var at = hero.Transform.Position;
        world.Step(30);
        Assert.Equal(at, hero.Transform.Position);

        world.Input.SetKey(Key.R, true);
        world.Step(2);
        Assert.Equal("Run", animator.CurrentState);
    }

    [Fact]
    public void Dragging_the_on_screen_stick_steers_the_character()
    {
        using var world = Open("GalleryCharacter");
        var stick = world.FindFirst<Joystick>()!;
        var centre = stick.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Input.SetPointer(centre, true);
        world.Step();
        world.Input.SetPointer(centre + new Vector2(-200, 0));
        world.Step(10);
        Assert.Equal(-1f, stick.Horizontal, 3);
        // Angles read from 0 to 360, so a small turn to the left wraps: -23 degrees shows as 337.
        Assert.True(world.FindByName("Hero")!.Transform.EulerAngles.Y > 300f, "turned left");
    }

    [Fact]
    public void A_drawn_line_becomes_a_stroke_mesh()
    {
        using var world = Open("GalleryMesh");
        world.Input.SetPointer(new Vector2(100, 400), true);
        world.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Five steps to the right along y = 400, then five on the diagonal to (400, 550),
            // which puts one corner at (250, 400).
            world.Input.SetPointer(new Vector2(100 + 30 * i, 400 + (i > 5 ? 30 * (i - 5) : 0)));
            world.Step();
        }
        Assert.True(world.FindFirst<LineRenderer>()!.PositionCount > 5);
        world.Input.SetPointerPressed(false);
        world.Step();
        var strokes = world.FindAll<MeshRenderer>();
        var stroke = Assert.Single(strokes);
        // A box per straight run: two runs at least, the corner may add one.
        Assert.InRange(stroke.Mesh!.VertexCount, 16, 24);
        // Eight vertices make one box, so 16 and 24 are the counts that pass both checks.
        Assert.Equal(0, stroke.Mesh.VertexCount % 8);
        Assert.Equal(0, world.FindFirst<LineRenderer>()!.PositionCount);
    }

    [Fact]
    public void Every_ai_character_reaches_targets_and_the_shuffled_one_visits_each_point_once_per_round()
    {
        using var world = Open("GalleryAI");
        var shuffle = world.FindFirst<BrnSequentialRandomAITargetController>()!;
        var seen = new List<Transform>();
        Transform? last = null;
        Assert.True(world.RunUntil(() =>
        {
            // Notes a target when it is handed out, not when it is reached, and skips frames in
            // which it is unchanged or missing. Seven entries end the run, and their being
            // distinct proves the round had no repeats.
            if (shuffle.Target != last && shuffle.Target != null) seen.Add(last = shuffle.Target);
            return seen.Count == 7;
        }, 60 * 120));
        Assert.Equal(7, seen.Distinct().Count());
        Assert.Equal(7, world.FindAll<BrnAITargetPoint>().Count);
        // The swerving one takes its detours, so it may reach its first target a little after that round.
        world.RunUntil(() => world.FindAll<TextLabel>().TrueForAll(l => !l.Text.EndsWith(" 0", StringComparison.Ordinal)), 60 * 20, "world.FindAll<TextLabel>().TrueForAll(l => !l.Text.EndsWith(' 0', StringComparison.Ordinal))");
    }
}
