using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Game.Autoplay;
using Ringfall.Startup;

namespace Ringfall.Desktop.Balance;

/// <summary>Plays one balance job in this process, on a fresh session of its own, until the level has a result.</summary>
public static class LevelRun
{
    /// <summary>Frames after which a level that has not ended counts as broken (ten minutes of play).</summary>
    public const long FrameLimit = 60 * 60 * 10;

    public static RunResult Play(BalanceJob job, string dataDir, string contentDir)
    {
        // Each run's world starts from nothing: no service of an earlier run answers for this one.
        RunProbe? probe = null;
        var startup = new GameStartup
        {
            ContentPath = contentDir, DataPath = dataDir, UserSettingsPath = null, Seed = job.Seed, Autoplay = true,
            Levels = 1, Level = job.Level, Description = $"balance run {job}", ReportLine = _ => { },
            AddHostComponents = host =>
            {
                if (host.GetComponent<AutoPlayer>() is { } player)
                {
                    if (job.Player == BalancePlayer.Careless) player.Careless = new CarelessAim(job.Seed);
                    player.Steers = job.Player != BalancePlayer.Idle;
                }
                probe = host.AddComponent<RunProbe>();
                probe.Job = job;
            },
        };
        using var session = startup.Start();
        RenderRegistry.For(session.World).IsDrawn = false;
        while (probe!.Result == null && !session.Finished && session.World.Time.FrameCount < FrameLimit)
            session.Frame(World.HeadlessStep);
        return probe.Result ?? Broken(job, session.World.Time.FrameCount >= FrameLimit
            ? $"no result after {FrameLimit} frames" : "the run stopped before the level ended");
    }

    public static RunResult Broken(BalanceJob job, string error) => new()
    {
        Level = job.Level, Seed = job.Seed, Player = job.Player, Won = false, Cause = FailCause.None,
        Aimed = 0, Divers = 0, Frames = 0, Crowd = [], Error = error,
    };
}
