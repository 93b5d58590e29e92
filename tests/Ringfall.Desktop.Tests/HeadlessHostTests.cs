/*
 * Lets HeadlessHost.Run play a session to its end and checks the exit code, the frame count and
 * that the quit hooks ran once. Run drives the frames itself, so the tests steer it from inside:
 * by the frame limit or by a Probe component that stops or throws at a chosen frame.
 */
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Desktop.Tests;

[Collection(HostLogCollection.Name)]
public sealed class HeadlessHostTests : IDisposable
{
    private readonly SessionFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Runs_exactly_the_asked_frames_then_quits_cleanly()
    {
        using var s = fx.Start(new HostOptions { Headless = true, Frames = 120 });
        var probe = new GameObject("probe", s.World.PersistentScene).AddComponent<Probe>();
        Assert.Equal(0, HeadlessHost.Run(s));
        Assert.Equal(120, s.World.Time.FrameCount);
        Assert.Equal(1, probe.Quits);
        // The product is taken in double and compared to six decimals, which leaves room for
        // rounding in the summed steps.
        Assert.Equal(120 * (double)World.HeadlessStep, s.World.Time.Elapsed, 6);
    }

    [Fact]
    public void A_stop_request_ends_the_run_after_the_current_frame_and_still_saves()
    {
        using var s = fx.Start(new HostOptions { Headless = true });
        var probe = new GameObject("probe", s.World.PersistentScene).AddComponent<Probe>();
        probe.StopAtFrame = 5;
        probe.Stop = s.RequestStop;
        Assert.Equal(0, HeadlessHost.Run(s));
        Assert.Equal(5, s.World.Time.FrameCount);
        Assert.Equal(1, probe.Quits);
    }

    [Fact]
    public void An_error_escaping_a_frame_is_logged_with_its_component_saved_and_exits_1()
    {
        using var s = fx.Start(new HostOptions { Headless = true, Frames = 100 });
        // Rethrowing lets the error escape the frame, and the component stored in its data is what
        // lets the log line name Probe and its object.
        s.World.OnHookError = (c, e) =>
        {
            e.Data[Ringfall.Startup.FrameFailure.ComponentKey] = c;
            throw e;
        };
        var probe = new GameObject("probe", s.World.PersistentScene).AddComponent<Probe>();
        probe.ThrowAtFrame = 7;
        s.World.Preferences.SetInt("marker", 7);
        var errors = new List<string>();
        using (Log.Listen((level, message) => { if (level == LogLevel.Error) errors.Add(message); }))
            Assert.Equal(1, HeadlessHost.Run(s));
        // The failed frame counts as well, so the count equals the frame that threw.
        Assert.Equal(7, s.World.Time.FrameCount);
        Assert.Equal(1, probe.Quits);
        var error = Assert.Single(errors);
        Assert.StartsWith("frame 7 failed in Probe on 'probe': System.InvalidOperationException: probe failed on purpose", error);
        // A separate store reads the file from disk, which proves that the preferences were saved
        // despite the failure.
        var stored = Ringfall.Engine.Storage.PreferenceStore.Open(Path.Combine(fx.DataPath, Ringfall.Startup.GameStartup.PreferencesFileName));
        Assert.Equal(7, stored.GetInt("marker"));
    }
}
