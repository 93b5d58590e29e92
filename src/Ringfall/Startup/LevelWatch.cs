using R3;
using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;
using Ringfall.Level;

namespace Ringfall.Startup;

/// <summary>
/// Keeps a run from sitting for ever on content that cannot be played. A boot scene that starts no level,
/// or a build with no level scenes, ends the run with exit 1 and the reason. A level scene that loads
/// without a game manager (broken, empty or missing) is skipped to the next level with an error, and when
/// every level in turn fails, the run ends with exit 1. A level still running long after its course should
/// have ended (<see cref="CourseTimeFactor"/> times its course length at its speed, plus
/// <see cref="SlackSeconds"/>) ends as failed with the reason logged; one with no start screen to start it
/// starts without one.
/// </summary>
public sealed class LevelWatch : Component
{
    /// <summary>Real seconds the boot scene has to get a level loading.</summary>
    public const float BootSeconds = 15f;

    public const float CourseTimeFactor = 4f, SlackSeconds = 60f;

    /// <summary>No level runs longer than an hour of game time, whatever its course says.</summary>
    public const float MaxLevelSeconds = 3600f;

    private readonly CompositeDisposable disposables = new();
    private bool levelSeen;
    private int failedInARow;
    private double? deadline;
    private string deadlineReason = "";
    private bool startWithoutScreen;

    /// <summary>Ends the run with exit 1 and the reason.</summary>
    public Action<string> FailRun { get; set; } = _ => { };

    protected override void Awake()
    {
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(OnLoad));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(_ => OnStart()));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(_ => deadline = null));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(_ => deadline = null));
    }

    protected override void OnDestroy() => disposables.Dispose();

    protected override void Update()
    {
        if (startWithoutScreen)
        {
            startWithoutScreen = false;
            BrnMessageBus.Publish(new HycLevelEvents.OnStart());
        }
        var now = Time.UnscaledElapsed;
        if (!levelSeen && now >= BootSeconds)
        {
            levelSeen = true;
            var service = World.FindFirst<HycLevelLoadService>();
            FailRun(service == null
                ? "the boot scene started no level: it has no level load service (see the errors above)"
                : service.LevelScenes.Count == 0
                    ? "the build has no level scenes (scenes named Level0, Level1, ... in build.json)"
                    : $"no level scene loaded within {BootSeconds:0} s of the start (see the errors above)");
            return;
        }
        if (deadline is { } at && Time.Elapsed >= at)
        {
            deadline = null;
            Log.Error($"the level has not ended: {deadlineReason}; it ends as failed");
            var manager = World.FindFirst<GameManager>();
            if (manager != null && !manager.isStageCompleted) manager.GameFailed();
            else BrnMessageBus.Publish(new HycLevelEvents.OnFail());
        }
    }

    private void OnLoad(HycLevelEvents.OnLoad e)
    {
        levelSeen = true;
        deadline = null;
        if (World.FindFirst<GameManager>() != null)
        {
            failedInARow = 0;
            // Nothing else could ever start the level: the screens failed to load.
            if (World.FindFirst<HycStartLevelViewBase>(includeInactive: true) == null)
            {
                Log.Error("there is no start screen (see the errors above); the level starts without one");
                startWithoutScreen = true;
            }
            return;
        }
        var service = World.FindFirst<HycLevelLoadService>();
        var levels = service?.LevelScenes.Count ?? 0;
        failedInARow++;
        var name = e.LevelScene?.Name ?? "?";
        if (service == null || failedInARow >= levels)
        {
            FailRun($"no level can be played: level scene '{name}' and the {failedInARow - 1} before it have no game manager (see the errors above)");
            return;
        }
        Log.Error($"level scene '{name}' cannot be played: it has no game manager (see the errors above); going on to the next level");
        service.LoadNextLevel();
    }

    private void OnStart()
    {
        var manager = World.FindFirst<GameManager>();
        var mover = manager?.playermove ?? World.FindFirst<SpawnMover>();
        var finish = manager?.finishObj;
        if (mover == null || finish == null || !(mover.moveDownSpeed > 0f))
        {
            deadline = Time.Elapsed + SlackSeconds;
            deadlineReason = mover == null ? "it has no carrier" : finish == null ? "it has no finish line" : $"its carrier's speed is {mover.moveDownSpeed}";
            return;
        }
        var distance = System.Math.Abs(mover.Transform.Position.Y - finish.Transform.Position.Y);
        var courseSeconds = distance / mover.moveDownSpeed;
        var limit = System.Math.Min(CourseTimeFactor * courseSeconds + SlackSeconds, MaxLevelSeconds);
        deadline = Time.Elapsed + limit;
        deadlineReason = $"{limit:0} s have passed, {CourseTimeFactor:0} times its course of {distance:0.#} units at {mover.moveDownSpeed:0.##} a second, plus {SlackSeconds:0} s";
    }
}
