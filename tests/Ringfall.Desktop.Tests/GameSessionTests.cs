/*
 * Drives a GameSession inside the test process, frame by frame, through start, frame limit, stop
 * request and quit. Most sessions come from SessionFixture; two tests build the startup themselves
 * to set a hook or a bad content path. Log and World.Current are static and shared by the whole
 * process, so the class joins the host log collection, whose tests xunit does not run in parallel,
 * and each test ends one session before it starts another.
 */
using Ringfall.Startup;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Desktop.Tests;

[Collection(HostLogCollection.Name)]
public sealed class GameSessionTests : IDisposable
{
    private readonly SessionFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Start_makes_the_data_dir_opens_the_log_and_logs_version_and_options()
    {
        using var s = fx.Start(new HostOptions { Headless = true, Frames = 3, Seed = 4 });
        Assert.Equal(fx.LogPath, Log.FilePath);
        var log = fx.ReadLog();
        Assert.Contains($"ringfall {GameSession.Version} starting: --headless --frames 3 --seed 4 --data-dir {fx.DataPath}", log);
        Assert.Equal(ContentRoot.BesideTests, s.World.Assets.Root);
        Assert.Same(s.World, World.Current);
    }

    [Fact]
    public void Finished_turns_true_on_exactly_the_last_frame()
    {
        using var s = fx.Start(new HostOptions { Frames = 3 });
        s.Frame(World.HeadlessStep);
        s.Frame(World.HeadlessStep);
        Assert.False(s.Finished);
        s.Frame(World.HeadlessStep);
        Assert.True(s.Finished);
    }

    // The host's start-up profile stops noting here: once, not every frame after, and not before.
    [Fact]
    public void The_warmed_up_hook_runs_once_after_the_warm_up_frames()
    {
        var calls = new List<long>();
        GameSession? session = null;
        // The hook needs the session that this very expression creates, so it reads a variable
        // declared beforehand. That is filled by the time the first Frame call can run the hook.
        using var s = session = new GameStartup
        {
            ContentPath = ContentRoot.BesideTests,
            DataPath = fx.DataPath,
            UserSettingsPath = null,
            WarmedUp = () => calls.Add(session!.World.Time.FrameCount),
        }.Start();
        // The ten extra frames would add a second entry if the hook ran again, and the recorded
        // frame count shows that it did not run early.
        for (var i = 0; i < GameStartup.WarmUpFrames + 10; i++) s.Frame(World.HeadlessStep);
        Assert.Equal([GameStartup.WarmUpFrames], calls);
    }

    [Fact]
    public void Without_a_limit_only_a_stop_request_finishes()
    {
        using var s = fx.Start();
        s.Frame(World.HeadlessStep);
        Assert.False(s.Finished);
        s.RequestStop();
        Assert.True(s.Finished);
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_once_then_closes_the_log()
    {
        using var s = fx.Start();
        var probe = new GameObject("probe", s.World.PersistentScene).AddComponent<Probe>();
        s.Frame(World.HeadlessStep);
        s.Quit();
        s.Quit();
        Assert.Equal(1, probe.Quits);
        Assert.Null(Log.FilePath);
        // Quit has closed the file, so the quit line must be the very last one, even after the
        // second call.
        Assert.EndsWith("quit after 1 frames" + Environment.NewLine, fx.ReadLog());
    }

    [Fact]
    public void The_same_seed_gives_the_same_random_sequence()
    {
        int[] Draw()
        {
            // The array is filled before the session is disposed, so the two draws come from
            // separate sessions that do not overlap.
            using var s = fx.Start(new HostOptions { Seed = 42 });
            return [RandomSource.Range(0, 1000000), RandomSource.Range(0, 1000000), RandomSource.Range(0, 1000000)];
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void A_second_session_appends_to_the_log()
    {
        fx.Start().Quit();
        fx.Start().Quit();
        // Split gives one piece more than there are matches: two starts make three pieces.
        Assert.Equal(2, fx.ReadLog().Split("starting:").Length - 1);
    }

    [Fact]
    public void Missing_content_is_a_setup_error_naming_it()
    {
        var e = Assert.Throws<StartupException>(() => HostStartup.For(new HostOptions(), fx.DataPath, "/no/such/content").Start());
        Assert.Contains("'/no/such/content'", e.Message);
        // The failure must come before the log is opened, or the static log would stay open for
        // the tests that follow.
        Assert.Null(Log.FilePath);
    }
}
