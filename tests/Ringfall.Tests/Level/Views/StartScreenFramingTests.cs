using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.UI;
using Ringfall.Game.State;
using Ringfall.Startup;

namespace Ringfall.Tests.Level.Views;

/// <summary>
/// The shipped start screen as the start camera frames it: the ring may be widened before the tap (a drag or the
/// keys steer on every screen), and even at its widest it stays below the level number and "READY?".
/// </summary>
public sealed class StartScreenFramingTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ringfall-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(29)]
    public void The_widest_ring_on_the_start_screen_stays_below_the_captions(int level)
    {
        Log.ToConsole = false;
        using var session = new GameStartup
        {
            ContentPath = ContentRoot.Shipped, DataPath = data, UserSettingsPath = null, Seed = 1, Level = level,
        }.Start();
        var world = session.World;
        world.Input.ScreenSize = new Vector2(540, 960);
        for (var frame = 0; frame < 120 && world.FindFirst<CircleScaler>() == null; frame++) session.Frame(World.HeadlessStep);
        var ring = world.FindFirst<CircleScaler>()!;
        ring.Transform.LocalScale = new Vector3(ring.maxScale);
        for (var frame = 0; frame < 30; frame++) session.Frame(World.HeadlessStep);

        var camera = world.FindAll<VirtualCamera>().OrderByDescending(c => c.Priority).First();
        Assert.Equal("StartCam", camera.GameObject.Name);
        var view = camera.ComputeView();
        var tube = ring.GameObject.GetComponentInChildren<RingTube>()!;
        var top = tube.Mesh!.Vertices.Min(v => ScreenRow(view, tube.Transform.TransformPoint(v)));

        var screens = world.FindByName("LevelViews")!.Transform;
        var captions = new[] { "StartLevelView/TapArea/Title", "LevelNumberView" }
            .Max(path => { var r = screens.Find(path)!.GameObject.GetComponent<RectTransform>()!.ScreenRect; return (r.Y + r.Height) / 960f; });
        Assert.True(top > captions + 0.01f, $"the widest ring reaches up to {top:F3} of the view, the captions down to {captions:F3}");
        session.Quit();
    }

    /// <summary>Share of the view's height, from its top, at which a world point shows (9:16 view).</summary>
    private static float ScreenRow(CameraView view, Vector3 point)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var half = MathF.Tan(view.FieldOfView / 2 * MathUtil.Deg2Rad);
        var d = point - view.Position;
        return 0.5f - 0.5f * Vector3.Dot(d, up) / Vector3.Dot(d, forward) / half;
    }
}
